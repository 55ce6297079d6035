/*
 * Tests the paging of ScrollSnapRect with three pages in a view 400 wide. Build lays out the view,
 * its container and two arrows, and each test then turns pages by drags, arrow calls or SetPage.
 * The container moves against the pages: its x is 400 for page 0, 0 for page 1 and -400 for page
 * 2. Turning by drag or arrow is animated, so those tests advance a second before they read where
 * it settled.
 */
using System.Numerics;
using Engine;
using Solitaire.UI;
using Tests.Engine.Fixtures;

namespace Tests.Ui;

public sealed class ScrollSnapRectTests : EngineTest
{
    /// <summary>
    /// The middle of the view and the start of every drag, so a drag always begins on the pages.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);
    private ScrollSnapRect _snap = null!;
    private GameObject _left = null!, _right = null!;

    /// <summary>A horizontal view 400 wide with three pages and its two arrows.</summary>
    private void Build(bool horizontal = true, bool vertical = false) => Load(scene =>
    {
        var view = Box("View", Centre, new Vector2(400, 300), scene.Root.Transform);
        view.AddComponent<Image>();
        var content = new GameObject("Content", view.Transform);
        for (int i = 0; i < 3; i++) new GameObject($"Page{i}", content.Transform);
        _left = Box("Left", new Vector2(600, 540), new Vector2(50, 50), scene.Root.Transform);
        _right = Box("Right", new Vector2(1320, 540), new Vector2(50, 50), scene.Root.Transform);
        _snap = view.AddComponent<ScrollSnapRect>();
        // The fields can be set only after AddComponent, so the layout that reads them has to come
        // after that call, yet before Load returns, because tests check the result straight after
        // Build.
        _snap.Content = content.Transform;
        _snap.Horizontal = horizontal;
        _snap.Vertical = vertical;
        _snap.LeftArrow = _left;
        _snap.RightArrow = _right;
    });

    private float ContentX => _snap.Content!.AnchoredPosition.X;

    [Fact]
    public void Three_pages_400_wide_make_a_1200_wide_container_with_pages_at_minus_400_0_and_400()
    {
        Build();

        Assert.Equal(1200, _snap.Content!.SizeDelta.X);
        Assert.Equal([-400f, 0f, 400f], Enumerable.Range(0, 3).Select(i => _snap.Content.GetChild(i).AnchoredPosition.X));
        // A page position is where the container must stand to centre that page, the negative of
        // the page's own x: page 0 lies at -400, so the container goes to 400.
        Assert.Equal(new Vector2(400, 0), _snap.PagePositions[0]);
        Assert.Equal(400, ContentX);
        Assert.False(_left.ActiveSelf);
        Assert.True(_right.ActiveSelf);

        _snap.SetPage(2);
        Assert.Equal(-400, ContentX);
        Assert.True(_left.ActiveSelf);
        Assert.False(_right.ActiveSelf);
    }

    [Fact]
    public void A_quick_short_swipe_turns_one_page_and_a_slow_drag_settles_on_the_nearest()
    {
        Build();

        // 150 is less than half a page, so distance alone would not turn it; the few steps make it
        // a quick swipe.
        Host.Drag(Centre, Centre - new Vector2(150, 0), steps: 6);
        Host.Advance(1);
        Assert.Equal(1, _snap.CurrentPage);
        Assert.Equal(0, ContentX);

        // The same distance over 40 steps is slow, so the nearest page counts: the container is
        // about 150 from page 1 and 250 from page 2, and goes back.
        Host.Drag(Centre, Centre - new Vector2(150, 0), steps: 40);
        Host.Advance(1);
        Assert.Equal(1, _snap.CurrentPage);
        Assert.Equal(0, ContentX);

        // Now about 260 from page 1 and 140 from page 2, so it settles on page 2.
        Host.Drag(Centre, Centre - new Vector2(260, 0), steps: 40);
        Host.Advance(1);
        Assert.Equal(2, _snap.CurrentPage);
        Assert.Equal(-400, ContentX);
        Assert.False(_snap.IsSnapping);
    }

    [Theory]
    [InlineData(2, 150, -400)]
    [InlineData(0, -150, 400)]
    public void A_quick_swipe_past_the_last_page_or_before_the_first_snaps_back_to_the_page_it_left(int page, float swipe, float shown)
    {
        Build();
        _snap.SetPage(page);

        Host.Drag(Centre, Centre - new Vector2(swipe, 0), steps: 6);
        // The container does follow the pointer beyond the end page; it is the release that brings
        // it back.
        Assert.NotEqual(shown, ContentX);
        Host.Advance(1);

        Assert.Equal(page, _snap.CurrentPage);
        Assert.Equal(shown, ContentX);
        Assert.False(_snap.IsSnapping);
    }

    [Fact]
    public void The_arrows_turn_pages_and_only_where_a_page_is_there()
    {
        Build();

        _snap.PreviousScreen();
        Assert.False(_snap.IsSnapping);
        _snap.NextScreen();
        // Called with no frame in between, so the second turn must count from the page the first
        // is heading for: 0, 1, 2.
        _snap.NextScreen();
        Host.Advance(1);
        Assert.Equal(2, _snap.CurrentPage);
        Assert.Equal(-400, ContentX);
        _snap.NextScreen();
        Assert.False(_snap.IsSnapping);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_view_that_scrolls_both_ways_or_neither_warns_and_pages_horizontally(bool horizontal, bool vertical)
    {
        Build(horizontal, vertical);

        Assert.True(Host.Logged("Confusing setting of horizontal/vertical direction. Default set to horizontal."));
        Assert.Equal(1200, _snap.Content!.SizeDelta.X);
    }

    [Fact]
    public void Hidden_pages_are_not_counted_once_the_view_is_laid_out_again()
    {
        Build();
        _snap.SetPage(2);

        _snap.Content!.GetChild(2).GameObject.SetActive(false);
        // Two pages remain, so the current page 2 no longer exists and is brought down to 1, the
        // new last page, which hides the right arrow.
        _snap.Rebuild();

        Assert.Equal(2, _snap.PageCount);
        Assert.Equal(1, _snap.CurrentPage);
        Assert.False(_right.ActiveSelf);
    }
}
