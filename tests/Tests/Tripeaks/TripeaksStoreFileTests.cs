/*
 * Reads the layout file that ships in the asset folder and checks it as data: the ids, the default
 * layout, the cover lists and the exact text that ToJson writes back. Most of the tests go through
 * Shipped(), which loads by an explicit path. The last one goes through LoadForGame, and for that
 * it points the static TripeaksLayoutStore.FilePath at a broken file, so it has to set the path
 * back to null before another test relies on it.
 */
using Engine;
using Solitaire.Games.Tripeaks;

namespace Tests.Tripeaks;

/// <summary>The shipped layout store: what the game relies on, checked over the file itself.</summary>
public sealed class TripeaksStoreFileTests
{
    private static string ShippedPath => Path.Combine(AssetLocator.Find(), TripeaksLayoutStore.RESOURCE_PATH);

    private static TripeaksLayoutContainer Shipped() => TripeaksLayoutStore.Load(ShippedPath);

    [Fact]
    public void The_shipped_layouts_keep_the_invariants_the_deal_relies_on()
    {
        var layouts = Shipped().Layouts!;
        Assert.True(layouts.Count >= 6);
        Assert.Equal(layouts.Count, layouts.Select(l => l.LayoutId).Distinct().Count());
        // Exactly one default is required: with none or two, the Single call in the next test
        // would throw.
        Assert.Single(layouts, l => l.IsDefault);
        Assert.All(layouts, layout =>
        {
            Assert.Null(layout.Problem);
            Assert.InRange(layout.SlotCount, 1, TripeaksLayoutData.MAX_SLOTS);
            Assert.True(File.Exists(Path.Combine(AssetLocator.Find(), layout.Preview + ".png")), $"layout {layout.LayoutId} has no preview");
            Assert.Equal(0, layout.DefaultInfo.Id);
            Assert.Contains(layout.Infos!, i => !i.OverlapsByAny);
        });
    }

    [Fact]
    public void The_default_layout_is_the_classic_three_peaks()
    {
        var classic = Shipped().Layouts!.Single(l => l.IsDefault);
        Assert.Equal(28, classic.SlotCount);
        // The tips are the slots on the highest layer number. The classic board has rows of 3, 6,
        // 9 and 10 cards, 28 in all, and only the bottom 10 lie uncovered.
        var tips = classic.Infos!.Where(i => i.Layer == classic.Infos!.Max(j => j.Layer)).ToList();
        Assert.Equal(3, tips.Count);
        Assert.Equal(10, classic.Infos!.Count(i => !i.OverlapsByAny));
    }

    [Fact]
    public void Every_shipped_cover_list_is_what_the_overlap_of_the_cards_gives()
    {
        foreach (var layout in Shipped().Layouts!)
        {
            // Recompute works on these same infos, so the stored lists are copied first; otherwise
            // the lists could be compared with themselves. A null list stays null in the copy.
            var stored = layout.Infos!.Select(i => i.OverlapsId?.ToList()).ToList();
            TripeaksOverlaps.Recompute(layout.Infos!);
            Assert.Equal(stored, layout.Infos!.Select(i => i.OverlapsId));
        }
    }

    [Fact]
    public void Writing_the_shipped_store_gives_the_same_bytes()
    {
        var text = File.ReadAllText(ShippedPath);
        Assert.Equal(text, TripeaksLayoutStore.ToJson(TripeaksLayoutStore.FromJson(text)));
        // The field order of the records, and a slot that nothing covers without a list.
        Assert.Matches("\"LayoutId\"[^{]*\"IsDefault\"[^{]*\"IsEnabled\"[^{]*\"Preview\"[^{]*\"Infos\"", text);
        Assert.Matches("\"Layer\": \\d+,\\s*\"Id\": \\d+,\\s*\"AnchoredPos\"", text);
    }

    [Fact]
    public void An_unreadable_store_file_gives_way_to_the_shipped_store_and_says_why()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var path = Path.Combine(host.DataDir!, "layouts.json");
        // The text breaks off after a colon, so the parser fails before any layout is complete.
        File.WriteAllText(path, "{\"Layouts\": [ {\"LayoutId\": ");
        TripeaksLayoutStore.FilePath = path;
        try
        {
            var store = TripeaksLayoutStore.LoadForGame(out var notice);
            Assert.Equal(TripeaksLayoutStore.Load(ShippedPath).Layouts!.Count, store.Layouts!.Count);
            Assert.Equal("tripeaks_store_refused", notice!.Entry);
            Assert.Contains(host.Runtime.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains(path) && e.Message.Contains("the file is not JSON"));
        }
        finally
        {
            TripeaksLayoutStore.FilePath = null;
        }
    }
}
