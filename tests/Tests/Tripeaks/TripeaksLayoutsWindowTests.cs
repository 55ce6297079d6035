/*
 * Tests the Tripeaks layout settings window and the legibility of card indexes by running the game
 * headless and measuring real rectangles. The window tests start a scene on a made-up or small
 * store, bring up the pages through the manager or the buttons, let host time pass, and then
 * compare tiles, buttons and caption in world coordinates, where Y grows upwards. The manager's
 * LayoutItems holds the tiles of the current page only, so it is read again after each page turn.
 * The second class deals on the shipped layouts at several screen sizes and checks the rank height
 * of each face-up card.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Tripeaks;
using Solitaire.UI;

namespace Tests.Tripeaks;

/// <summary>The layout settings window: its pages, the pictures it shows, its caption, and how it hands back to the new-game window.</summary>
public sealed class TripeaksLayoutsWindowTests
{
    private static readonly Vector2 Small = new(640, 480);

    /// <summary>A store of <paramref name="count"/> layouts, one card each.</summary>
    private static TripeaksLayoutContainer StoreOf(int count)
    {
        // Ids follow the order of creation, starting at 1, and the paging tests count on it: with
        // six to a page, layout 8 is the second tile of the second page.
        var store = new TripeaksLayoutContainer();
        for (int i = 0; i < count; i++) store.CreateNewPuzzle().Infos!.Add(new TripeaksCardPositionInfo(1, 0, 0, 0));
        return store;
    }

    private static TripeaksScene OpenLayouts(TripeaksLayoutContainer store, string language = "en")
    {
        // A second of host time passes before the caller measures anything, so the window has had
        // time to settle.
        var game = TripeaksScene.Start(store: store, screenSize: Small, language: language);
        game.Manager.OnLayoutSettingsAppearing();
        game.Host.Advance(1);
        return game;
    }

    /// <summary>
    /// Half a unit of slack on each side keeps rounding in the layout from failing the check.
    /// </summary>
    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 are clear of each other.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The page count is the number of layouts divided by six, rounded up: 7 layouts need 2 pages,
    /// and 10,000 need 1667, the last one holding 4.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(7, 2)]
    [InlineData(10_000, 1667)]
    public void Every_layout_of_a_store_of_any_size_is_on_a_page_inside_the_window_clear_of_its_buttons(int count, int pages)
    {
        using var game = OpenLayouts(StoreOf(count));
        var manager = game.Manager;
        Assert.Equal(pages, manager.LayoutsPageCount);
        var panel = game.Host.FindObject(TripeaksGameScene.LAYOUTS_LAYER_NAME)!.Find("Window")!.Transform.WorldRect;
        string[] buttons = ["LayoutsCloseButton", "LayoutsPreviousButton", "LayoutsNextButton", "LayoutsPageText"];
        // Collects the ids page by page; comparing the whole list with 1 to count at the end shows
        // that no layout is skipped, repeated or out of order.
        var seen = new List<int>();
        for (int page = 0; page < pages; page++)
        {
            manager.ShowLayoutsPage(page);
            game.Host.RunFrames(1);
            seen.AddRange(manager.LayoutItems.Select(i => i.Layout.LayoutId));
            Assert.InRange(manager.LayoutItems.Count, 1, TripeaksGameManager.LAYOUTS_PER_PAGE);
            // Only the first and the last pages are looked at closely: the others are laid out alike.
            if (page != 0 && page != pages - 1) continue;
            foreach (var (item, _) in manager.LayoutItems)
            {
                var tile = item.Transform.WorldRect;
                Assert.True(Inside(tile, panel), $"a tile {tile} leaves the window {panel} on page {page + 1}");
                // Hidden buttons are left out, since a tile cannot cover what is not on screen;
                // with a single page the Next button is one of these.
                foreach (var name in buttons)
                    if (game.Host.FindObject(name) is { ActiveInHierarchy: true } button)
                        Assert.False(Overlap(tile, button.Transform.WorldRect), $"a tile covers {name} on page {page + 1}");
            }
        }
        Assert.Equal(Enumerable.Range(1, count), seen);
        // Past either end the pages stop.
        manager.ShowLayoutsPage(pages + 5);
        // Page numbers count from zero, so with two pages a request for page 7 ends on page 1, and
        // -1 ends on page 0.
        Assert.Equal(pages - 1, manager.LayoutsPage);
        manager.ShowLayoutsPage(-1);
        Assert.Equal(0, manager.LayoutsPage);
        Assert.Equal(pages > 1, game.Host.FindObject("LayoutsNextButton")!.ActiveSelf);
    }

    [Fact]
    public void The_arrows_and_the_page_keys_turn_the_pages_and_a_tile_switches_the_layout_it_shows()
    {
        // Thirteen layouts make pages of 6, 6 and 1, which gives a first, a middle and a last page
        // to turn between.
        using var game = OpenLayouts(StoreOf(13));
        var manager = game.Manager;
        Assert.Equal("Page 1 of 3", game.Host.FindObject("LayoutsPageText")!.GetComponent<Text>()!.Value);
        // At either end the arrow stays in the window but cannot be pressed, unlike the
        // single-page case, where Next is switched off altogether.
        Assert.False(game.Host.FindObject("LayoutsPreviousButton")!.GetComponent<Button>()!.Interactable);
        game.Host.ClickObject("LayoutsNextButton");
        Assert.Equal(1, manager.LayoutsPage);
        Assert.Equal([7, 8, 9, 10, 11, 12], manager.LayoutItems.Select(i => i.Layout.LayoutId));
        game.Host.PressKey(Key.PageDown);
        Assert.Equal([13], manager.LayoutItems.Select(i => i.Layout.LayoutId));
        Assert.False(game.Host.FindObject("LayoutsNextButton")!.GetComponent<Button>()!.Interactable);
        game.Host.PressKey(Key.PageUp);
        Assert.Equal(1, manager.LayoutsPage);

        // The second tile of the second page is layout 8: a click switches it off and the set is saved without it.
        var (item, layout) = manager.LayoutItems[1];
        Assert.Equal(8, layout.LayoutId);
        Assert.True(item.IsCheckmarkOn);
        game.Host.Click(HeadlessHost.CenterOf(item.GameObject));
        Assert.False(item.IsCheckmarkOn);
        // The saved set is a bracketed list of ids separated by commas; splitting it compares
        // whole entries, so an id that merely contains the digit 8 would not count.
        Assert.DoesNotContain("8", game.Host.Store!.GetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS).Trim('[', ']').Split(','));
        game.Host.ClickObject("LayoutsPreviousButton");
        // The same tile position on the first page is still checked, so the click switched off
        // layout 8 and not the second tile of each page.
        Assert.True(manager.LayoutItems[1].Item.IsCheckmarkOn);
        Assert.Equal(2, manager.LayoutItems[1].Layout.LayoutId);
    }

    [Fact]
    public void A_picture_beside_the_store_is_shown_and_a_layout_without_one_is_sketched_from_its_slots_without_a_warning()
    {
        var store = TripeaksScene.SmallStore();
        // The store names pictures as resources it does not have; the editor wrote layout 2's beside the store.
        foreach (var layout in store.Layouts!) layout.Preview = TripeaksLayoutStore.PreviewResourcePath(layout.LayoutId) + "_gone";
        using var game = TripeaksScene.Start(store: store, screenSize: Small);
        // The store's path is read only after the scene has started, so that it is the path this
        // scene uses.
        var beside = Path.Combine(Path.GetDirectoryName(TripeaksLayoutStore.CurrentPath)!, "Preview_2.png");
        File.Copy(Path.Combine(Resources.Root, "Tripeaks", "Preview_1.png"), beside, overwrite: true);
        try
        {
            // The page is shown after the picture has been copied, so that building the tiles can
            // find the file.
            game.Manager.ShowLayoutsPage(0);
            var items = game.Manager.LayoutItems;
            // A tile shows either a picture or a sketch: layout 2 has the copied file and no
            // sketched slots, while layout 1 has no sprite and a sketch of its three slots.
            Assert.Equal(beside, items[1].Item.VisualImage!.Sprite?.Texture?.FilePath);
            Assert.Equal(0, items[1].Item.GetComponent<LayoutSketch>()!.Shown);
            Assert.Null(items[0].Item.VisualImage!.Sprite);
            Assert.Equal(3, items[0].Item.GetComponent<LayoutSketch>()!.Shown);
            Assert.DoesNotContain(game.Host.LogEntries, e => e.Message.Contains("Sprite not found"));
        }
        finally
        {
            // Runs even when an assertion fails, so the picture does not stay beside the store for
            // another test to find.
            File.Delete(beside);
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_caption_keeps_every_line_at_its_size_above_the_tiles(string language)
    {
        using var game = OpenLayouts(TripeaksScene.SmallStore(), language);
        var help = game.Host.FindObject("LayoutsHelp")!.GetComponent<Text>()!;
        // The two sizes are equal only if the text was not shrunk to fit its box, which a longer
        // translation could cause.
        Assert.Equal(help.FontSize, help.EffectiveFontSize);
        var tiles = game.Host.FindObject("LayoutsContent")!.Transform.WorldRect;
        var box = help.Transform.WorldRect;
        // The caption's Y is its lower edge, so it must lie above the upper edge of the tile area.
        // The tiles are then checked one by one, as a tile could stick out of that area.
        Assert.True(box.Y > tiles.YMax, $"the caption {box} reaches the tiles {tiles}");
        foreach (var (item, _) in game.Manager.LayoutItems) Assert.True(item.Transform.WorldRect.YMax <= tiles.YMax + 0.5f);
    }

    [Fact]
    public void Back_from_the_layouts_the_new_game_window_has_its_first_size_and_the_table_is_dimmed_under_it()
    {
        using var game = TripeaksScene.Start(screenSize: Small, language: "ru");
        var layer = game.Host.FindObject("GameLayer")!;
        var window = layer.Find("Window")!;
        game.Session.OnClickPlayBtn();
        game.Host.Advance(1);
        // The window is measured before the layouts are visited, and must return to exactly this
        // position and size, with no tolerance.
        var first = window.Transform.WorldRect;
        game.Host.ClickObject("LayoutsButton");
        game.Host.Advance(1);
        game.Host.ClickObject("LayoutsCloseButton");
        game.Host.Advance(1);
        Assert.True(layer.ActiveInHierarchy);
        Assert.Equal(first, window.Transform.WorldRect);
        var canvas = new RectF(0, 0, game.Host.Runtime.CanvasSize.X, game.Host.Runtime.CanvasSize.Y);
        var dimmer = layer.GetComponent<Image>()!;
        // The layer's own image does the dimming: it must be enabled, clearly opaque enough to
        // see, and reach over the whole canvas.
        Assert.True(dimmer.Enabled && dimmer.Color.A > 0.3f);
        Assert.True(Inside(canvas, layer.Transform.WorldRect), $"the dimmer {layer.Transform.WorldRect} leaves part of the {canvas.Size} table");
    }
}

/// <summary>The corner index of every open card reads on every shipped layout, even in the smallest window.</summary>
public sealed class TripeaksCardIndexTests
{
    /// <summary>
    /// Six layouts at three screen sizes, one of them upright, make 18 cases.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var id in Enumerable.Range(1, 6))
            foreach (var (w, h) in new[] { (640, 480), (800, 1200), (1280, 800) })
                data.Add(id, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_open_card_shows_a_rank_at_least_8_px_tall(int layoutId, int width, int height)
    {
        using var game = TripeaksScene.Start(shipped: true, screenSize: new Vector2(width, height));
        // Choosing a layout does not replace the cards already dealt, so the table is shuffled and
        // a new game started before anything is measured.
        game.Table.LayoutContainer.SetCurrentLayout(layoutId);
        Assert.Equal(layoutId, game.LayoutInPlay);
        game.Table.Shuffle(true);
        game.Table.OnNewGameStart();
        game.Host.Advance(2);
        var open = game.Layout.CardsArray.Concat(game.Waste.CardsArray).Where(c => c.CardStatus == 1).ToList();
        // Without this check a deal with no face-up card would pass, because the loop below would
        // have nothing to test.
        Assert.NotEmpty(open);
        foreach (var card in open)
        {
            var index = card.GetComponent<Solitaire.Table.SmallCardIndex>()!;
            Assert.True(index.IndexPixels >= Solitaire.Table.SmallCardIndex.MIN_INDEX_PIXELS,
                $"layout {layoutId} at {width}x{height}: {card.Face}'s rank is {index.IndexPixels:F1} px");
        }
        // Where the picture's own index is large enough, nothing covers it.
        if (width >= 1280) Assert.All(open, c => Assert.False(c.GetComponent<Solitaire.Table.SmallCardIndex>()!.IsShown));
    }
}
