/*
 * Exercises the Tripeaks layout store and its slot records on a headless host that supplies
 * PlayerPrefs and the log. GetLayoutsSettings turns the saved entry, a JSON array of layout ids,
 * into the enabled set, and enables every layout that can be dealt when the entry is absent or
 * useless. SetDefaultLayout, SetRandomLayout and SetCurrentLayout then choose CurrentLayout. The
 * later tests work on the records without a saved entry: looking up, numbering, sorting and
 * copying slots.
 */
using Engine;
using Solitaire.Games.Tripeaks;

namespace Tests.Tripeaks;

/// <summary>The layout records, the store's enabled set and the picking of layouts for deals.</summary>
public sealed class TripeaksLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// PlayerPrefs is reached through static calls, so this host must be current before an entry is
    /// read or written. xUnit makes a new instance for each test case, so each starts with a host
    /// of its own.
    /// </summary>
    public TripeaksLayoutTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Slot Ids run from 1, at x 150, 300, 450 and so on, which leaves Id 0 to the fallback slot
    /// that the lookup tests expect.
    /// </summary>
    private static TripeaksLayoutData Layout(int id, int slots = 3, bool isDefault = false)
    {
        var layout = new TripeaksLayoutData { LayoutId = id, IsDefault = isDefault };
        for (int i = 1; i <= slots; i++) layout.Infos!.Add(new TripeaksCardPositionInfo(i, i * 150, 0, 0));
        return layout;
    }

    /// <summary>
    /// Fills the list directly, so the layouts keep the ids and default flags chosen by the test
    /// instead of those CreateNewPuzzle gives out.
    /// </summary>
    private static TripeaksLayoutContainer Store(params TripeaksLayoutData[] layouts)
    {
        var store = new TripeaksLayoutContainer();
        store.Layouts!.AddRange(layouts);
        return store;
    }

    /// <summary>
    /// Null means the key is absent, which keeps a missing entry apart from one that holds an empty
    /// string.
    /// </summary>
    private static string? Entry() => PlayerPrefs.HasKey(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS) ? PlayerPrefs.GetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS) : null;

    [Fact]
    public void First_start_enables_every_layout_in_store_order_and_writes_the_entry()
    {
        var store = Store(Layout(1, isDefault: true), Layout(2), Layout(3));
        store.GetLayoutsSettings();
        Assert.Equal("[1,2,3]", Entry());
        Assert.All([1, 2, 3], id => Assert.True(store.IsActiveLayout(id)));
    }

    [Fact]
    public void An_entry_of_one_id_makes_every_random_deal_use_that_layout()
    {
        PlayerPrefs.SetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS, "[2]");
        var store = Store(Layout(1, isDefault: true), Layout(2), Layout(3));
        store.GetLayoutsSettings();
        Assert.False(store.IsActiveLayout(1));
        Assert.True(store.HasOneOrLessLayout());
        // One enabled layout leaves one candidate, so all 20 picks must give 2. Picks from the
        // whole store would almost surely hit 1 or 3 in that many tries.
        for (int i = 0; i < 20; i++)
        {
            store.SetRandomLayout();
            Assert.Equal(2, store.CurrentLayout!.LayoutId);
        }
        // The first deal of a table is the default one, enabled or not.
        store.SetDefaultLayout();
        Assert.Equal(1, store.CurrentLayout!.LayoutId);
    }

    [Fact]
    public void A_layout_added_after_the_entry_was_written_stays_disabled_until_enabled()
    {
        // This store is dropped once it has written its entry of two ids; the one below plays a
        // later start with a third layout added.
        Store(Layout(1, isDefault: true), Layout(2)).GetLayoutsSettings();
        var grown = Store(Layout(1, isDefault: true), Layout(2), Layout(3));
        grown.GetLayoutsSettings();
        Assert.False(grown.IsActiveLayout(3));
        grown.AddLayout(3);
        grown.SaveLayouts();
        Assert.Equal("[1,2,3]", Entry());
    }

    [Theory]
    [InlineData("[2,9]", "[2,9]", new[] { 2 }, false)]        // an id no layout has is ignored, the entry left alone
    [InlineData("[9]", "[1,2]", new[] { 1, 2 }, true)]        // nothing left to deal: as if absent
    [InlineData("{\"a\":1}", "[1,2]", new[] { 1, 2 }, true)] // not an array
    [InlineData("[1,\"2\"]", "[1,2]", new[] { 1, 2 }, true)] // not integers
    [InlineData("[1,2", "[1,2]", new[] { 1, 2 }, true)]       // not JSON
    [InlineData("", "[1,2]", new[] { 1, 2 }, true)]
    public void An_entry_is_read_leniently(string entry, string entryAfter, int[] enabled, bool warned)
    {
        PlayerPrefs.SetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS, entry);
        var store = Store(Layout(1, isDefault: true), Layout(2));
        store.GetLayoutsSettings();
        Assert.Equal(enabled, store.ActiveLayouts.Order());
        // The entry is rewritten in just the rows that warn. In the first row the one usable id,
        // 2, is enough to keep "[2,9]" as it stands.
        Assert.Equal(entryAfter, Entry());
        Assert.Equal(warned, _host.Runtime.LogEntries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("TripeaksLayouts")));
    }

    [Theory]
    [InlineData(52, 1, "52 slots")]
    [InlineData(3, 0, "Id 0")]
    [InlineData(3, -1, "Id -1")]
    [InlineData(3, 2, "Id 2 twice")]
    public void A_layout_that_cannot_be_dealt_is_named_once_and_never_enabled(int slots, int firstId, string reason)
    {
        var bad = Layout(2, slots);
        // The Ids start as 1, 2, 3, so putting 2 in front makes a duplicate, and 0 and -1 are not
        // allowed as Ids. The 52-slot row puts back the 1 already there, leaving the count as its
        // only fault: the slots would use up the deck with no card for the waste.
        bad.Infos![0].Id = firstId;
        var store = Store(Layout(1, isDefault: true), bad);
        store.GetLayoutsSettings();
        Assert.Equal("[1]", Entry());
        var warnings = _host.Runtime.LogEntries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("layout 2")).ToList();
        Assert.Single(warnings);
        Assert.Contains(reason, warnings[0].Message);
        // Enabling the bad layout by hand must fail as well, yet the layout stays in the store, so
        // the count below is still 2.
        store.AddLayout(2);
        Assert.False(store.IsActiveLayout(2));
        Assert.Equal(2, store.Layouts!.Count);
    }

    [Fact]
    public void A_store_without_a_default_deals_its_first_layout_first()
    {
        var store = Store(Layout(4), Layout(5));
        store.SetDefaultLayout();
        Assert.Equal(4, store.CurrentLayout!.LayoutId);
    }

    [Fact]
    public void An_unknown_id_keeps_the_current_layout()
    {
        var store = Store(Layout(1, isDefault: true), Layout(3));
        store.SetCurrentLayout(3);
        // No layout has id 7, so this call must leave layout 3 current. LoadLayout answers the
        // same miss with null.
        store.SetCurrentLayout(7);
        Assert.Equal(3, store.CurrentLayout!.LayoutId);
        Assert.Null(store.LoadLayout(7));
    }

    /// <summary>
    /// Indices count from 0 and Ids from 1, so index 2 gives Id 3. Both index 3, one past the last
    /// slot, and index -1 give DefaultInfo, whose Id is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 0)] // the slot count: the fallback slot
    [InlineData(-1, 0)]
    public void Lookup_by_index_falls_back_past_the_end(int index, int expectedId)
    {
        var layout = Layout(1);
        var info = layout.GetInfoByindex(index);
        Assert.Equal(expectedId, info.Id);
        if (expectedId == 0) Assert.Same(layout.DefaultInfo, info);
    }

    [Fact]
    public void Lookup_by_id_falls_back_unless_a_slot_really_has_the_id()
    {
        var layout = Layout(1);
        Assert.Same(layout.DefaultInfo, layout.GetInfoById(0));
        Assert.Same(layout.DefaultInfo, layout.GetInfoById(4));
        Assert.Same(layout.Infos![1], layout.GetInfoById(2));
        // The fallback has Id 0 itself, so a lookup of 0 gives it only while no listed slot has
        // that Id. Once the third slot is renumbered to 0, the listed slot wins.
        layout.Infos[2].Id = 0;
        Assert.Same(layout.Infos[2], layout.GetInfoById(0));
        // A layout with no slot list must still answer both lookups, with the same fallback
        // object.
        layout.Infos = null;
        Assert.Same(layout.DefaultInfo, layout.GetInfoById(2));
        Assert.Same(layout.DefaultInfo, layout.GetInfoByindex(0));
        // With no layout picked the store still answers with a slot at the origin.
        Assert.Equal(0, new TripeaksLayoutContainer().GetInfoByIndex(0).Id);
    }

    [Fact]
    public void New_layouts_are_numbered_in_creation_order_and_only_the_first_is_default()
    {
        // Starting from a null list makes CreateNewPuzzle create the list before it can add the
        // first layout.
        var store = new TripeaksLayoutContainer { Layouts = null };
        var first = store.CreateNewPuzzle();
        var second = store.CreateNewPuzzle();
        Assert.Equal((1, true, true), (first.LayoutId, first.IsDefault, first.IsEnabled));
        Assert.Equal((2, false), (second.LayoutId, second.IsDefault));
        Assert.Empty(second.Infos!);
        // IsEnabled on the record is separate from the store's enabled set, which stays empty
        // although the first layout has the flag.
        Assert.Empty(store.ActiveLayouts);
        store.Layouts![0].Infos!.Add(new TripeaksCardPositionInfo(1));
        // Clearing empties the slot list and leaves the layout itself in the store.
        store.ClearLayoutById(1);
        Assert.Empty(store.Layouts[0].Infos!);
    }

    [Fact]
    public void Add_one_renumbers_slots_and_their_cover_lists()
    {
        var layout = new TripeaksLayoutData
        {
            Infos =
            [
                new TripeaksCardPositionInfo(0),
                new TripeaksCardPositionInfo(1) { OverlapsId = [0] },
                new TripeaksCardPositionInfo(2) { OverlapsId = [0, 1] },
            ],
        };
        // CopyPos raises the slot Ids and the Ids in the cover lists together, so each list still
        // points at the same slots: [0, 1] on slot 2 becomes [1, 2] on slot 3. A null list stays
        // null.
        layout.CopyPos();
        Assert.Equal([1, 2, 3], layout.Infos!.Select(i => i.Id));
        Assert.Null(layout.Infos[0].OverlapsId);
        Assert.Equal([1], layout.Infos[1].OverlapsId!);
        Assert.Equal([1, 2], layout.Infos[2].OverlapsId!);
    }

    [Fact]
    public void Ordering_by_layer_or_by_covers_is_stable_and_keeps_the_list()
    {
        var layout = new TripeaksLayoutData
        {
            Infos =
            [
                new TripeaksCardPositionInfo(1) { Layer = 0 },
                new TripeaksCardPositionInfo(2) { Layer = 2, OverlapsId = [1] },
                new TripeaksCardPositionInfo(3) { Layer = 1, OverlapsId = [] },
                new TripeaksCardPositionInfo(4) { Layer = 2, OverlapsId = [1, 3] },
            ],
        };
        var list = layout.Infos;
        // The highest layer comes first. Slots 2 and 4 share layer 2 and keep their order,
        // followed by 3 on layer 1 and 1 on layer 0.
        layout.OrderByLayers();
        Assert.Same(list, layout.Infos);
        Assert.Equal([2, 4, 3, 1], layout.Infos!.Select(i => i.Id));
        // The longest cover list comes first: slot 4 has two Ids and slot 2 has one. The empty
        // list of slot 3 and the null list of slot 1 both count as none, so these two stay as the
        // layer sort left them.
        layout.OrderByOverlaps();
        Assert.Equal([4, 2, 3, 1], layout.Infos!.Select(i => i.Id));
        layout.ChangePos();
        Assert.All(layout.Infos, i => Assert.Equal(-150f, i.AnchoredPos.Y));
    }

    [Fact]
    public void A_copied_slot_has_its_own_position_and_shares_its_cover_list()
    {
        var slot = new TripeaksCardPositionInfo(5, 12.5f, -3, 0) { Layer = 2, OverlapsId = [7] };
        var copy = new TripeaksCardPositionInfo(slot);
        // The position is held by value, so this write does not reach the first slot. The cover
        // list is one shared object, so an Id added through either slot shows in both.
        copy.AnchoredPos.X = 99;
        Assert.Equal(12.5f, slot.AnchoredPos.X);
        Assert.Same(slot.OverlapsId, copy.OverlapsId);
        Assert.Equal("ID:5 L:2 X:12.5 Y:-3", slot.ToOneLineFormat);
        Assert.Equal("ID:5\nL:2\nX:12.5\nY:-3", slot.ToInterpolatedFormat);
    }
}
