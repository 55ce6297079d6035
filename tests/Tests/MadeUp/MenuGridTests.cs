/*
 * Measures the menu, its statistics pages and the windows of the made-up games on a headless host
 * at several window sizes. A test puts a catalogue into use, registers the scenes, loads one and
 * lets time pass before it reads positions or texts. The layout tests gather their findings in a
 * list and assert once at the end, so one failure shows all that is wrong at that size.
 */
using System.Numerics;
using Engine;
using Solitaire.Games;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Tests.MadeUp;

/// <summary>
/// The menu lays out as many games as its catalogue has: every game button inside the window, none over another
/// or over the bottom row, and up to twenty-one games every caption at 12 px or more at the window shapes players
/// use (past that, four columns: long captions shrink to fit their buttons on the smallest windows).
/// </summary>
public sealed class MenuGridTests
{
    private const float READABLE_PIXELS = 12f;

    /// <summary>
    /// Crosses nine game counts with four window sizes, 36 cases in all. Counts of 20, 21 and 24
    /// lie on both sides of the point where the grid takes a fourth column.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int games in new[] { 4, 5, 8, 12, 16, 18, 20, 21, 24 })
            foreach (var (w, h) in new[] { (640, 480), (800, 1200), (1280, 800), (1920, 1080) })
                data.Add(games, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_game_of_the_catalogue_has_a_readable_button_inside_the_window(int games, int width, int height)
    {
        Log.EchoToStderr = false;
        var catalogue = StandInGame.Catalogue(games);
        using var use = GameCatalog.UseOnThisThread(catalogue);
        using var host = new HeadlessHost(screenSize: new Vector2(width, height));
        SceneRegistry.RegisterAll();
        host.LoadScene(MenuScene.NAME);
        host.Advance(0.5);

        // Rectangles are compared in canvas units, not window pixels, so the bounds come from the
        // canvas size and not from the width and height of the case.
        var canvas = new RectF(0, 0, host.Runtime.CanvasSize.X, host.Runtime.CanvasSize.Y);
        var problems = new List<string>();
        var buttons = catalogue.Select(g => host.FindObject(g.Title.Replace(" ", "") + "Button")
            ?? throw new InvalidOperationException($"{g.Title} has no button")).ToList();
        var row = new[] { "MenuDailyButton", "MenuStatisticsButton", "MenuQuitButton" }.Select(n => host.FindObject(n)!).ToList();
        var all = buttons.Concat(row).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            var rect = all[i].Transform.WorldRect;
            if (!Inside(rect, canvas)) problems.Add($"{all[i].Name} {rect} leaves the canvas");
            // Starting at i + 1 tests each pair once and no button against itself. The bottom row
            // is in the same list, so game buttons are checked against it too.
            for (int j = i + 1; j < all.Count; j++)
                if (Overlap(rect, all[j].Transform.WorldRect)) problems.Add($"{all[i].Name} lies over {all[j].Name}");
            // Only the caption check is skipped for a four-column menu; bounds and overlaps have
            // already been checked for this button.
            if (games > MenuGrid.MAX_THREE_COLUMNS) continue;
            foreach (var text in all[i].GetComponentsInChildren<Text>(false))
            {
                // Turns the font size into window pixels through the object's own scale and then
                // the canvas scale. For instance, size 30 at scale 0.5 on a canvas scaled by 0.8
                // gives 12 px, which still passes.
                float pixels = text.EffectiveFontSize * text.Transform.LossyScale.Y * host.Runtime.CanvasScale;
                if (pixels < READABLE_PIXELS) problems.Add($"\"{text.Value}\" is {pixels:F1} px");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(games, buttons.Count);
    }

    [Fact]
    public void A_game_button_opens_its_own_scene()
    {
        Log.EchoToStderr = false;
        var catalogue = StandInGame.Catalogue(16);
        using var use = GameCatalog.UseOnThisThread(catalogue);
        using var host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(MenuScene.NAME);

        // The last game, whichever stand-in it is once the shipped games are counted.
        var last = catalogue[^1];
        host.ClickObject(last.Title.Replace(" ", "") + "Button");
        host.RunFrames(1);

        Assert.Equal(last.Name, SceneManager.ActiveScene?.Name);
        Assert.Equal(last.WindowTitle, host.Services.Title);
    }

    [Fact]
    public void The_statistics_of_many_games_turn_a_page_at_a_time_inside_the_window()
    {
        Log.EchoToStderr = false;
        var catalogue = StandInGame.Catalogue(16);
        using var use = GameCatalog.UseOnThisThread(catalogue);
        using var host = new HeadlessHost(screenSize: new Vector2(640, 480));
        SceneRegistry.RegisterAll();
        var sets = catalogue.SelectMany(g => g.StatisticsSets).ToList();
        host.Store!.SetString(sets[^1].Key, "0/0/0/7/3/0/0/0/0/0");
        host.LoadScene(MenuScene.NAME);
        host.ClickObject("MenuStatisticsButton");
        host.Advance(0.6);

        var window = host.FindObject("MenuStatisticsLayer")!.Find("Window")!.Transform.WorldRect;
        var canvas = host.Runtime.CanvasSize;
        Assert.True(window.X >= 0 && window.Y >= 0 && window.XMax <= canvas.X && window.YMax <= canvas.Y, $"{window} leaves the {canvas} canvas");
        // Division rounded up, so a partly filled page counts: if a page held 10 rows, 31 sets
        // would give (31 + 9) / 10 = 4 pages.
        int pages = (sets.Count + MenuScene.STATISTICS_ROWS_PER_PAGE - 1) / MenuScene.STATISTICS_ROWS_PER_PAGE;
        Assert.Equal($"Page 1 of {pages}", Shown(host, "MenuStatisticsPage"));
        Assert.Equal(sets[0].Caption, Shown(host, "Set0"));
        // The last row already exists while page 1 is shown and is only inactive, so turning a
        // page switches rows on and off. Rows are named by their place among all sets, not on
        // their page.
        Assert.False(host.FindObject("Set" + (sets.Count - 1))!.ActiveInHierarchy);

        // Back from the first page is the last, where the last set shows its figures.
        host.ClickObject("MenuStatisticsPreviousButton");
        Assert.Equal($"Page {pages} of {pages}", Shown(host, "MenuStatisticsPage"));
        Assert.False(host.FindObject("Set0")!.ActiveInHierarchy);
        int last = sets.Count - 1;
        Assert.Equal((sets[^1].Caption, "7", "3"), (Shown(host, "Set" + last), Shown(host, $"Set{last}Value0"), Shown(host, $"Set{last}Value1")));
    }

    /// <summary>
    /// A lookup by name also finds hidden objects, so visibility is asserted before the text is
    /// read; otherwise a row on another page would pass as shown.
    /// </summary>
    private static string Shown(HeadlessHost host, string name)
    {
        var found = host.FindObject(name)!;
        Assert.True(found.ActiveInHierarchy, $"{name} is not shown");
        return found.GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// Allows half a canvas unit on each side for rounding: a left edge at -0.4 is inside a canvas
    /// that starts at 0, one at -0.6 is not.
    /// </summary>
    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Two rectangles overlap only when they share more than half a unit both across and up. If one
    /// ends at 100 and the other starts at 99.6, they count as neighbours.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}

/// <summary>A made-up game's windows, its option switches in the new-game window included, keep inside and readable.</summary>
public sealed class MadeUpWindowTests
{
    [Theory]
    [InlineData(640, 480)]
    [InlineData(800, 1200)]
    [InlineData(1920, 1080)]
    public void Every_window_of_a_game_on_the_shared_table_is_inside_and_readable(int width, int height)
    {
        Log.EchoToStderr = false;
        using var use = GameCatalog.UseOnThisThread([.. GameCatalog.Shipped, LadderGame.Description, PairsGame.Description]);
        foreach (var game in new GameSceneDescription[] { LadderGame.Description, PairsGame.Description })
        {
            // Each game gets a fresh host, disposed at the end of its turn, so no window of the
            // first game is measured with the second.
            using var host = new HeadlessHost(screenSize: new Vector2(width, height));
            SceneRegistry.RegisterAll();
            host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
            host.LoadScene(game.Name);
            host.Advance(0.5);
            var problems = new List<string>();
            foreach (var bar in new[] { "TopBar", "BottomBar" })
                if (host.FindObject(bar) is { } found) Tests.Session.WindowSizeTests.Check(host, found, problems);
            var layers = host.FindAll<Solitaire.UI.ReadableScale>().Select(s => s.GameObject).Where(g => g.Find("Window") != null).ToList();
            foreach (var layer in layers)
            {
                // Closes every layer before opening one, so each window is measured by itself,
                // after 0.6 seconds to open. The list was made beforehand and does not change as
                // layers are switched.
                foreach (var other in layers) other.SetActive(false);
                layer.SetActive(true);
                host.Advance(0.6);
                Tests.Session.WindowSizeTests.Check(host, layer.Find("Window")!, problems);
            }
            // Makes sure that Ladder's option switches exist; without them the new-game window
            // could pass with nothing in it to test.
            if (game == LadderGame.Description) Assert.NotNull(host.FindObject("Option0Choice1Toggle"));
            Assert.True(problems.Count == 0, game.Title + ": " + string.Join("\n", problems));
        }
    }
}
