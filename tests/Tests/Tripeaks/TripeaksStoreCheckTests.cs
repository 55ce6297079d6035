/*
 * Feeds the game layout files that are broken in different ways and checks what is dealt, what the
 * player reads and what the log says. Each test writes its JSON to a file of its own and points
 * the static path at it before the scene is built, because the scene reads the store while
 * starting. The scenes are made with GameScene directly, since TripeaksScene.Start would set the
 * path itself. The expected reason is looked for both on the notice strip and in the log.
 */
using Engine;
using Solitaire.Games.Tripeaks;
using Solitaire.UI;

namespace Tests.Tripeaks;

/// <summary>
/// A layout store is checked whole before anything is dealt: a file that gives nothing to deal gives way to the
/// shipped store, with the reason on screen; a layout that could never be played through is left out by name.
/// </summary>
public sealed class TripeaksStoreCheckTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "solitaire-layouts-check-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose()
    {
        // The path is static and outlives the test, so a path left here would send later scenes to
        // a deleted file.
        TripeaksLayoutStore.FilePath = null;
        File.Delete(_file);
    }

    /// <summary>
    /// The default layout of the shipped store, read straight from the assets, is the yardstick for
    /// what must be dealt when a file is given up.
    /// </summary>
    private static readonly TripeaksLayoutData Shipped =
        TripeaksLayoutStore.Load(Path.Combine(AssetLocator.Find(), TripeaksLayoutStore.RESOURCE_PATH)).Layouts!.First(l => l.IsDefault);

    /// <summary>A store of one default layout of two slots, with the first slot's fields as given in JSON.</summary>
    private static string OneLayout(string firstSlot) =>
        "{\"Layouts\":[{\"LayoutId\":1,\"IsDefault\":true,\"Infos\":[" + firstSlot +
        ",{\"Layer\":0,\"Id\":2,\"AnchoredPos\":{\"X\":100,\"Y\":0,\"Z\":0}}]}]}";

    /// <summary>
    /// A slot on layer 1 covered by slot 2, so it is sound only in a layout that also has a slot 2.
    /// </summary>
    private const string GoodSlot = "{\"Layer\":1,\"Id\":1,\"AnchoredPos\":{\"X\":0,\"Y\":100,\"Z\":0},\"OverlapsId\":[2]}";

    /// <summary>
    /// Each row holds a name for the case, used when a check fails, the file's whole text, and a
    /// part of the reason expected. The rows go from text that is not JSON, through JSON of the
    /// wrong shape, to a store that reads well but whose default layout cannot be dealt.
    /// </summary>
    public static TheoryData<string, string, string> NothingToDeal => new()
    {
        { "an empty file", "", "the file is empty" },
        { "blanks only", "  \n ", "the file is empty" },
        { "not JSON", "{\"Layouts\": [", "the file is not JSON" },
        { "null", "null", "the file does not hold a layout store" },
        { "an empty list", "[]", "the file does not hold a layout store" },
        { "a number", "7", "the file does not hold a layout store" },
        { "no layouts at all", "{}", "the file holds no layouts" },
        { "an empty list of layouts", "{\"Layouts\":[]}", "the file holds no layouts" },
        { "a field of the wrong kind", "{\"Layouts\":[{\"LayoutId\":\"one\"}]}", "the file does not read as a layout store" },
        { "an empty default layout", "{\"Layouts\":[{\"LayoutId\":1,\"IsDefault\":true,\"Infos\":[]},{\"LayoutId\":2,\"Infos\":[" + GoodSlot + "]}]}",
            "its default layout cannot be dealt: layout 1 has no slots" },
        { "a place of 1e308", OneLayout("{\"Id\":1,\"AnchoredPos\":{\"X\":1e308,\"Y\":0,\"Z\":0}}"), "layout 1: slot 1 lies off the table" },
        { "a place that is not a number", OneLayout("{\"Id\":1,\"AnchoredPos\":{\"X\":0,\"Y\":NaN,\"Z\":0}}"), "layout 1: slot 1 lies off the table" },
        { "a default covered by a slot it lacks", OneLayout("{\"Layer\":1,\"Id\":1,\"OverlapsId\":[2,9]}"),
            "layout 1: slot 1 is covered by slot 9, which the layout does not have" },
    };

    [Theory]
    [MemberData(nameof(NothingToDeal))]
    public void A_store_file_with_nothing_to_deal_gives_way_to_the_shipped_layouts_and_the_player_is_told_why(string what, string text, string reason)
    {
        // Written as given, blanks included, so that the comparison at the end can tell whether
        // the game touched the file.
        File.WriteAllText(_file, text);
        TripeaksLayoutStore.FilePath = _file;
        using var game = new GameScene<TripeaksCardLogic>();
        game.Advance(0.5);

        Assert.Equal(Shipped.LayoutId, game.Table.LayoutContainer.CurrentLayout?.LayoutId);
        // The card count is compared as well as the Id, because the broken files also use layout
        // Id 1 and the Id alone might not tell the stores apart.
        Assert.Equal(Shipped.SlotCount, game.Table.TripeaksDeck!.CardsCount);
        var strip = game.Host.FindObject(StoreProblemNotice.OBJECT_NAME)!;
        Assert.True(strip.ActiveSelf, $"nothing says why {what} was not dealt");
        var shown = game.Host.FindObject("StoreProblemText")!.GetComponent<Text>()!.Value;
        Assert.Contains(reason, shown);
        // The player sees the file's name, while the log entry must hold its full path for whoever
        // has to mend it.
        Assert.Contains(Path.GetFileName(_file), shown);
        Assert.Contains("own layouts are dealt instead", shown);
        Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains(_file) && e.Message.Contains(reason));
        // The file is the designer's: the game never writes it.
        Assert.Equal(text, File.ReadAllText(_file));

        game.Host.ClickObject("StoreProblemClose");
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void The_reason_is_told_in_the_players_language()
    {
        File.WriteAllText(_file, "[]");
        TripeaksLayoutStore.FilePath = _file;
        // The same kind of broken file as in the English cases, a bare list, so only the language
        // of the reason and of the sentence around it differs.
        using var game = new GameScene<TripeaksCardLogic>(new SceneOptions { Language = "ru" });
        game.Advance(0.5);
        var shown = game.Host.FindObject("StoreProblemText")!.GetComponent<Text>()!.Value;
        Assert.Contains("в файле нет хранилища раскладок", shown);
        Assert.Contains("Вместо них сдаются раскладки самой игры", shown);
    }

    /// <summary>Layouts beside a sound default, each of which could never be played through, and why.</summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "{\"Layer\":1,\"Id\":1,\"AnchoredPos\":{\"X\":0,\"Y\":0,\"Z\":0},\"OverlapsId\":[7]}", "layout {0}: slot 1 is covered by slot 7, which the layout does not have" },
        { "{\"Layer\":1,\"Id\":1,\"AnchoredPos\":{\"X\":0,\"Y\":0,\"Z\":0},\"OverlapsId\":[1]}", "layout {0}: slot 1 is covered by itself" },
        { "{\"Layer\":1,\"Id\":1,\"AnchoredPos\":{\"X\":0,\"Y\":0,\"Z\":0},\"OverlapsId\":[3]},{\"Id\":3,\"OverlapsId\":[4]},{\"Id\":4,\"OverlapsId\":[1]}",
            "layout {0}: slots 1, 3, 4 cover one another in a circle" },
        { "{\"Id\":1,\"AnchoredPos\":{\"X\":-1e308,\"Y\":0,\"Z\":0}}", "layout {0}: slot 1 lies off the table" },
        { "{\"Id\":1,\"AnchoredPos\":{\"X\":0,\"Y\":0,\"Z\":NaN}}", "layout {0}: slot 1 lies off the table" },
        { "{\"Id\":1,\"AnchoredPos\":{\"X\":0,\"Y\":25000,\"Z\":0}}", "layout {0}: slot 1 lies off the table" },
        { "", "layout {0} has no slots" },
    };

    [Fact]
    public void A_layout_that_could_never_be_played_through_is_named_and_never_dealt_nor_enabled()
    {
        // Layout 1 is sound: its slot 1 is covered by slot 2, which is there and lies open. The
        // store is therefore kept, and only the layouts beside it are left out.
        var layouts = new List<string> { "{\"LayoutId\":1,\"IsDefault\":true,\"Infos\":[" + GoodSlot + ",{\"Id\":2,\"AnchoredPos\":{\"X\":100,\"Y\":0,\"Z\":0}}]}" };
        var reasons = new List<string>();
        // Layout 1 is the default, so the broken ones are numbered from 2. With seven rows they
        // become 2 to 8, and the counter ends at 9, one past the last.
        int id = 2;
        foreach (var row in Unplayable)
        {
            // Doubled braces give single ones in an interpolated string. The row with empty text
            // becomes a layout whose Infos list is empty.
            layouts.Add($"{{\"LayoutId\":{id},\"Infos\":[{row[0]}]}}");
            // The {0} in a row's reason takes the layout's Id, so each log entry can be matched to
            // one layout.
            reasons.Add(string.Format((string)row[1], id));
            id++;
        }
        File.WriteAllText(_file, "{\"Layouts\":[" + string.Join(",", layouts) + "]}");
        TripeaksLayoutStore.FilePath = _file;
        // The player had enabled them all before they broke.
        var all = "[" + string.Join(",", Enumerable.Range(1, id - 1)) + "]";
        using var game = new GameScene<TripeaksCardLogic>(new SceneOptions { Prepare = s => s.SetString(TripeaksLayoutContainer.TRIPEAKS_LAYOUTS, all) });
        game.Advance(0.5);

        var store = game.Table.LayoutContainer;
        // The saved list named layouts 1 to 8, and the broken ones are dropped from it as the
        // store is loaded.
        Assert.Equal([1], store.ActiveLayouts);
        foreach (var reason in reasons)
            Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(reason));
        for (int layout = 2; layout < id; layout++)
        {
            // Enabling a broken layout by hand must have no effect either, or a later deal could
            // pick it.
            store.AddLayout(layout);
            Assert.False(store.IsActiveLayout(layout), $"layout {layout} can be enabled");
        }
        // Many deals, so that a broken layout which is picked only now and then would still be
        // likely to turn up.
        for (int deal = 0; deal < 20; deal++)
        {
            game.Table.Shuffle(false);
            Assert.Equal(1, store.CurrentLayout?.LayoutId);
        }
        var shown = game.Host.FindObject("StoreProblemText")!.GetComponent<Text>()!.Value;
        Assert.Contains(reasons[0], shown);
        Assert.Contains(reasons[1], shown);
        // The strip has room for a few reasons and only counts the rest: the seven left out less
        // the number shown in full.
        Assert.Contains($"and {reasons.Count - TripeaksLayoutStore.LEFT_OUT_SHOWN} more", shown);
    }

    [Fact]
    public void A_store_the_game_can_use_whole_says_nothing()
    {
        // No path is set here, so the scene reads the shipped store, and none of its layouts may
        // carry a problem.
        using var game = new GameScene<TripeaksCardLogic>();
        game.Advance(0.5);
        Assert.False(game.Host.FindObject(StoreProblemNotice.OBJECT_NAME)!.ActiveSelf);
        Assert.All(game.Table.LayoutContainer.Layouts!, l => Assert.Null(l.DealProblem));
    }
}
