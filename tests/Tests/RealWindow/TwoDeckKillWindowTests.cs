using System.Numerics;
using Engine;
using Solitaire.Games.FortyThieves;
using Solitaire.Games.Gypsy;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Tests.Table;

namespace Tests.RealWindow;

/// <summary>
/// Gypsy and Forty Thieves, killed with SIGKILL in a real window just after each kind of move their tables have
/// (a card from column to column, a run, a card home, a stock deal, a waste card played, an undo), are continued
/// with the very table the move left. The game reaches the move from a saved game along a solver's line; the
/// window's cards are compared with a headless twin's at the same window size that played the same moves.
/// </summary>
[Collection("RealWindow")]
public sealed class TwoDeckKillWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-twodeck-kill-" + Guid.NewGuid().ToString("N"));

    private const string COLUMN = "a card from column to column", RUN = "a run of cards", HOME = "a card to a foundation",
        STOCK = "a stock deal", WASTE = "a waste card played", UNDO = "an undo";

    public static TheoryData<string, string> Kinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { COLUMN, RUN, HOME, STOCK, UNDO }) data.Add(GypsyGameScene.NAME, kind);
        foreach (var kind in new[] { COLUMN, RUN, HOME, STOCK, WASTE, UNDO }) data.Add(FortyThievesGameScene.NAME, kind);
        return data;
    }

    private static RulesGameDescription GameOf(string scene) => (RulesGameDescription)Solitaire.Games.GameCatalog.OfScene(scene)!;

    /// <summary>The headless twin: the scene at the window's size, dealt the deal, so its cards lie where the window's do.</summary>
    private sealed class Twin : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly RulesTable Table;

        public Twin(string scene, int deal)
        {
            Log.EchoToStderr = false;
            SceneRegistry.RegisterAll();
            Host = new HeadlessHost(screenSize: WindowSize);
            Host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
            DealRequest.Ask(deal);
            Host.LoadScene(scene);
            Host.Advance(1, 0.05);
            Table = Host.Find<RulesTable>()!;
            Assert.Equal(deal, Table.DealNumber);
        }

        public string KindOf(SolverMove move)
        {
            if (move.IsStock) return STOCK;
            var from = Table.AllDeckArray[move.FromPile];
            if (Table.AllDeckArray[move.ToPile].Type == DeckType.DECK_TYPE_ACE) return HOME;
            if (from.Type == DeckType.DECK_TYPE_WASTE) return WASTE;
            if (from.Type != DeckType.DECK_TYPE_BOTTOM) return "";
            return from.CardsCount - move.FromIndex > 1 ? RUN : COLUMN;
        }

        public void Play(SolverMove move)
        {
            if (move.IsStock) Table.OnClickPack();
            else SolverReplay.Drop(Table, move);
            Host.Advance(0.5, 0.05);
        }

        /// <summary>The move as the pointer makes it: a drag from the card's visible strip onto the target, or a click on the stock.</summary>
        public (Vector2 From, Vector2? To) Gesture(SolverMove move)
        {
            if (move.IsStock) return (Host.WorldToScreen(Table.PackDeck!.Transform.Position2D), null);
            var grab = new Vector2(0, Table.DeckHeight / 2f - 12f);
            var card = Table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex];
            var target = Table.AllDeckArray[move.ToPile];
            var onto = target.GetTopCard()?.Transform.Position2D ?? target.Transform.Position2D;
            return (Host.WorldToScreen(card.Transform.Position2D + grab), Host.WorldToScreen(onto + grab));
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>The first deal whose winning line has a move of the kind (an undo takes back a column move), and where it comes in the line.</summary>
    private static (int Deal, IReadOnlyList<SolverMove> Line, int At) LineWith(RulesGameDescription game, string kind)
    {
        string wanted = kind == UNDO ? COLUMN : kind;
        for (int deal = 1; deal <= 40; deal++)
        {
            // A count of positions: the same deal and line on any machine.
            var result = Solvers.SolveDeal(game.Solver!, deal, game.SolverOptionsOf(game.DefaultOptions), SolveBudget.Positions(60_000));
            if (!result.IsWinnable) continue;
            using var twin = new Twin(game.Name, deal);
            for (int i = 0; i < result.Moves.Count; i++)
            {
                if (twin.KindOf(result.Moves[i]) == wanted) return (deal, result.Moves, i);
                twin.Play(result.Moves[i]);
            }
        }
        throw new InvalidOperationException($"No {game.Title} line among the first 40 deals has {kind}.");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_game_killed_just_after_each_kind_of_move_continues_with_the_table_it_left(string scene, string kind)
    {
        GameWindow.RequireDisplay();
        var game = GameOf(scene);
        var (deal, line, at) = LineWith(game, kind);

        // The game saved on its way to the move, as a player would leave it.
        using (var s = GameScene.For(game, _dataDir))
        {
            s.Table.NextDealNumber = deal;
            s.Table.Shuffle(false);
            s.Advance(1);
            foreach (var move in line.Take(at)) SolverReplay.Play(s.Table, s.Host, [move], 0.3);
            s.Host.SendFocus(false);
            s.Table.UndoPerformerComponent!.FlushSaves();
        }
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);

        using var twin = new Twin(scene, deal);
        foreach (var move in line.Take(at)) twin.Play(move);
        string before = twin.Table.TableText();
        var yes = twin.Host.WorldToScreen(HeadlessHost.CenterOf(twin.Host.FindObject("ContinueYesButton")!));
        var (from, to) = twin.Gesture(line[at]);
        twin.Play(line[at]);
        string after = kind == UNDO ? before : twin.Table.TableText();
        Assert.NotEqual(before, twin.Table.TableText());

        string arguments = $"--scene \"{scene}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}";
        using (var window = GameWindow.Start(arguments, _dataDir))
        {
            Continue(window, yes, before, $"the game saved before {kind}");
            if (to is { } target) window.Drag(from, target, steps: 4, settleMilliseconds: 250);
            else window.Click(from, settleMilliseconds: 300);
            if (kind == UNDO)
            {
                ShowsTable(window, twin.Table.TableText(), "the column move before the undo");
                window.Key("ctrl+z");
            }
            ShowsTable(window, after, kind);
            // The move's save reaches the store well within this; nothing announces the kill.
            Thread.Sleep(500);
            window.KillNow();
            Assert.True(window.WaitForExit(), "the game did not die");
        }
        using (var window = GameWindow.Start(arguments, _dataDir))
        {
            Continue(window, yes, after, $"the game killed after {kind}");
            window.Terminate();
            Assert.True(window.WaitForExit(), "the game did not exit after SIGTERM");
        }
    }

    private static void Continue(GameWindow window, Vector2 yes, string table, string what)
    {
        window.WaitFor(s => s.TryGetProperty(CardLogic.TABLE_NOTE, out _), "the game scene");
        window.Click(yes);
        ShowsTable(window, table, what);
    }

    /// <summary>Waits until the window's table is the one expected; fails with both when it does not come.</summary>
    private static void ShowsTable(GameWindow window, string expected, string what)
    {
        string seen = "";
        try
        {
            window.WaitFor(s =>
            {
                seen = s.TryGetProperty(CardLogic.TABLE_NOTE, out var t) ? t.GetString() ?? "" : "";
                return seen == expected;
            }, what, seconds: 15);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"After {what} the window shows\n{seen}\nbut the table should be\n{expected}");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
