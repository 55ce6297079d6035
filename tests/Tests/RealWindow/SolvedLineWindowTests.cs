using System.Numerics;
using Engine;
using Solitaire.Games.Golf;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.RealWindow;

/// <summary>
/// The games of removing cards, each opened from the menu in a real window, played along a solver's winning
/// line with the mouse (a drag for every card moved, a click on the stock for every turn) to the win window.
/// Each gesture's pixels come from a headless twin at the same window size that plays the same line through its
/// own table, move by move.
/// </summary>
[Collection("RealWindow")]
public sealed class SolvedLineWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-solved-line-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Games() => new() { GolfGameScene.NAME, Solitaire.Games.AcesUp.AcesUpGameScene.NAME, Solitaire.Games.Pyramid.PyramidGameScene.NAME };

    private static RulesGameDescription GameOf(string scene) => (RulesGameDescription)Solitaire.Games.GameCatalog.OfScene(scene)!;

    /// <summary>One gesture: a drag from a pixel to a pixel, or a click at one.</summary>
    private sealed record Gesture(Vector2 From, Vector2? To);

    /// <summary>Of the deals 1 to 30 that the game's own solver wins under a first game's options, the one of the shortest line.</summary>
    private static (int Deal, IReadOnlyList<SolverMove> Line) Winnable(RulesGameDescription game)
    {
        var options = game.SolverOptionsOf(game.DefaultOptions);
        return Enumerable.Range(1, 30)
            .Select(deal => (Deal: deal, Result: Solvers.SolveDeal(game.Solver!, deal, options, SolveBudget.Seconds(5))))
            .Where(d => d.Result.IsWinnable)
            .Select(d => (d.Deal, d.Result.Moves))
            .MinBy(d => d.Moves.Count);
    }

    /// <summary>The line played on the twin, each move's gesture read off the twin's table just before it.</summary>
    private static List<Gesture> Gestures(HeadlessHost host, CardLogic table, IReadOnlyList<SolverMove> line)
    {
        var gestures = new List<Gesture>();
        foreach (var move in line)
        {
            if (move.IsStock)
            {
                var stock = table.PackDeck!;
                var at = stock.GetTopCard()?.Transform.Position2D ?? stock.Transform.Position2D;
                gestures.Add(new Gesture(host.WorldToScreen(at), null));
                table.OnClickPack();
            }
            else
            {
                var card = table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex];
                var target = table.AllDeckArray[move.ToPile];
                var onto = target.GetTopCard()?.Transform.Position2D ?? target.Transform.Position2D;
                gestures.Add(new Gesture(host.WorldToScreen(card.Transform.Position2D), host.WorldToScreen(onto)));
                table.DropOn(card, target);
            }
            host.Advance(1, 0.05);
        }
        return gestures;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_solved_deal_played_with_the_mouse_in_a_window_ends_in_the_win_window(string scene)
    {
        var game = GameOf(scene);
        var (deal, line) = Winnable(game);
        var (host, menuButton) = GameWindow.TwinFromMenu(game.Title.Replace(" ", "") + "Button", deal, WindowSize);
        List<Gesture> gestures;
        string statisticsKey;
        using (host)
        {
            var table = host.Find<CardLogic>()!;
            Assert.Equal(deal, table.DealNumber);
            gestures = Gestures(host, table, line);
            Assert.True(table.IsWon(), "the twin's table is not won by the solver's line");
            Assert.True(host.FindObject("WinLayer")!.ActiveInHierarchy, "the twin shows no win window");
            statisticsKey = game.StatisticsKeyOf(table)!;
        }

        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);
        using (var window = GameWindow.Start($"--scene {MenuScene.NAME} --deal {deal} --window {(int)WindowSize.X}x{(int)WindowSize.Y}", _dataDir))
        {
            window.Click(menuButton);
            window.WaitForLog($"Scene loaded: {scene}");
            Thread.Sleep(1200);
            foreach (var gesture in gestures)
            {
                if (gesture.To is { } to) window.Drag(gesture.From, to, steps: 6, settleMilliseconds: 350);
                else window.Click(gesture.From, settleMilliseconds: 350);
            }
            Thread.Sleep(1500);
            window.Screenshot($"{game.Key}-won");
            window.Terminate();
            Assert.True(window.WaitForExit(), "the game did not exit after SIGTERM");
        }
        using var saved = PreferenceStore.Open(_dataDir);
        // The win window's flow counts the win: played and won are the statistics' fourth and fifth figures.
        var figures = saved.GetString(statisticsKey).Split('/');
        Assert.Equal("1", figures[4]);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
