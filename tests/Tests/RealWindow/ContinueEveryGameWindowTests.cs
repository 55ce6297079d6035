using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Solitaire.Games;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Tests.RealWindow;

/// <summary>
/// Every game of the catalogue, killed with SIGKILL after a tap, after a stock turn, after an undo and at the
/// menu after Escape, is continued in a real window each time with the very table it left: the cards the
/// window shows (its state file's table) are those of a headless twin that played the same moves. Cards that lie
/// on a slot of a layout lie on that slot.
/// </summary>
[Collection("RealWindow")]
public sealed partial class ContinueEveryGameWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-continue-window-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Games()
    {
        var names = new TheoryData<string>();
        foreach (var game in GameCatalog.All) names.Add(game.Name);
        return names;
    }

    /// <summary>The headless twin: the same scene, deal and window size, so its cards lie where the window's do.</summary>
    private sealed class Twin : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly CardLogic Table;

        public Twin(string scene, int deal)
        {
            Log.EchoToStderr = false;
            SceneRegistry.RegisterAll();
            Host = new HeadlessHost(screenSize: WindowSize);
            Host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
            DealRequest.Ask(deal);
            Host.LoadScene(scene);
            Host.Advance(1);
            Table = Host.Find<CardLogic>()!;
        }

        /// <summary>An open card on top of its pile that a tap plays, or none.</summary>
        public Card? TapCard() => Table.HintManagerComponent!.Hints
            .Select(h => h.HintCard).FirstOrDefault(c => c != null && c.Deck?.GetTopCard() == c);

        public Vector2 Pixel(Vector2 world) => Host.WorldToScreen(world);

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_killed_after_each_kind_of_move_and_at_the_menu_continues_with_the_table_it_left(string scene)
    {
        int deal = Enumerable.Range(1, 50).First(d =>
        {
            using var probe = new Twin(scene, d);
            return probe.TapCard() != null;
        });
        using var twin = new Twin(scene, deal);
        var yes = twin.Pixel(HeadlessHost.CenterOf(twin.Host.FindObject("ContinueYesButton")!));
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
        string arguments = $"--scene \"{scene}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}";

        // A tap, killed once it has landed.
        using (var game = GameWindow.Start($"{arguments} --deal {deal}", _dataDir))
        {
            ShowsTable(game, twin, "the deal");
            var card = twin.TapCard()!;
            var at = twin.Pixel(card.Transform.Position2D);
            twin.Host.Click(card.Transform.Position2D);
            twin.Host.Advance(1);
            game.Click(at);
            ShowsTable(game, twin, "the tap");
            KillAfterSave(game);
        }
        // Each continue must show the table left; then the next kind of move, and a kill again.
        (string What, Action<GameWindow> Window, Action Twin)[] steps =
        [
            ("a stock turn", g => g.Key("d"), () => twin.Host.PressKey(Key.D)),
            ("an undo", g => g.Key("ctrl+z"), () => twin.Host.PressKey(Key.Z, Key.LeftControl)),
            ("Escape to the menu", g => g.Key("Escape"), () => { }),
        ];
        string left = "the tap";
        foreach (var (what, window, playTwin) in steps)
        {
            using var game = GameWindow.Start(arguments, _dataDir);
            Continue(game, yes, twin, left);
            playTwin();
            twin.Host.Advance(1);
            window(game);
            if (what.StartsWith("Escape", StringComparison.Ordinal))
                game.WaitFor(s => s.GetProperty("scenes").EnumerateArray().Any(n => n.GetString() == MenuScene.NAME), "the menu");
            else ShowsTable(game, twin, what);
            KillAfterSave(game);
            left = what;
        }
        using (var game = GameWindow.Start(arguments, _dataDir))
        {
            Continue(game, yes, twin, left);
            game.Terminate();
            Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
        }
    }

    private static void Continue(GameWindow game, Vector2 yes, Twin twin, string left)
    {
        game.WaitFor(s => s.TryGetProperty(CardLogic.TABLE_NOTE, out _), "the game scene");
        game.Click(yes);
        var shown = ShowsTable(game, twin, $"the game continued after {left}");
        CardsLieOnTheirSlots(shown);
    }

    /// <summary>Waits until the window's table is the twin's; fails with both when it does not come.</summary>
    private static string ShowsTable(GameWindow game, Twin twin, string what)
    {
        string expected = twin.Table.TableText();
        string seen = "";
        try
        {
            game.WaitFor(s =>
            {
                seen = s.TryGetProperty(CardLogic.TABLE_NOTE, out var t) ? t.GetString() ?? "" : "";
                return seen == expected;
            }, what, seconds: 15);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"After {what} the window shows\n{seen}\nbut the table left is\n{expected}");
        }
        return seen;
    }

    /// <summary>The move's save has had time to reach the store (it takes well under a tenth of a second); then SIGKILL.</summary>
    private static void KillAfterSave(GameWindow game)
    {
        Thread.Sleep(500);
        game.KillNow();
        Assert.True(game.WaitForExit(), "the game did not die");
    }

    [GeneratedRegex(@"@(-?\d+),(-?\d+)#(\d+)\((-?\d+),(-?\d+)\)")]
    private static partial Regex SlotCard();

    /// <summary>Every card of a pile whose cards carry a slot lies at that slot's place, all by the same offset.</summary>
    private static void CardsLieOnTheirSlots(string table)
    {
        foreach (var line in table.Split('\n'))
        {
            Vector2? offset = null;
            foreach (Match m in SlotCard().Matches(line))
            {
                float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
                var at = new Vector2(F(1), F(2)) - new Vector2(F(4), F(5));
                offset ??= at;
                Assert.True(Vector2.Distance(offset.Value, at) <= 1, $"the card on slot {m.Groups[3].Value} is off its slot: {line}");
            }
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
