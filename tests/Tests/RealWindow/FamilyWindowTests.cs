using System.Numerics;
using Engine;
using Solitaire.Games.RussianSolitaire;
using Solitaire.Games.Yukon;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;

namespace Tests.RealWindow;

/// <summary>
/// Yukon and Russian Solitaire in a real window: a winning line of the game's solver, played with the pointer at
/// screen coordinates (drags, and clicks on the stock), ends in the win window and counts under the game's key.
/// </summary>
[Collection("RealWindow")]
public sealed class FamilyWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-family-window-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Games => new() { YukonGameScene.NAME, RussianSolitaireGameScene.NAME };

    private sealed record Gesture(Vector2 From, Vector2? To);

    /// <summary>The shortest winning line among the first deals, turned into pointer gestures on a headless twin of the window.</summary>
    private static (int Deal, List<Gesture> Gestures) Plan(RulesGameDescription game)
    {
        (int Deal, SolveResult Result)? best = null;
        for (int deal = 1; deal <= 20; deal++)
        {
            var result = Solvers.SolveDeal(game.Solver!, deal, game.SolverOptionsOf(game.DefaultOptions), SolveBudget.Seconds(2));
            if (result.IsWinnable && (best == null || result.Moves.Count < best.Value.Result.Moves.Count)) best = (deal, result);
        }
        var (chosen, line) = best ?? throw new InvalidOperationException($"No winnable {game.Title} deal among the first 20.");
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        using var host = new HeadlessHost(screenSize: WindowSize);
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        DealRequest.Ask(chosen);
        host.LoadScene(game.Name);
        host.Advance(1, 0.05);
        var table = host.Find<RulesTable>()!;
        Assert.Equal(chosen, table.DealNumber);
        // A card is pressed near its top edge, the strip of it a fanned column shows; the pointer keeps that offset.
        var grab = new Vector2(0, table.DeckHeight / 2f - 12f);
        var gestures = new List<Gesture>();
        foreach (var move in line.Moves)
        {
            if (move.IsStock)
            {
                gestures.Add(new Gesture(host.WorldToScreen(table.PackDeck!.Transform.Position2D), null));
                table.OnClickPack();
            }
            else
            {
                var card = table.AllDeckArray[move.FromPile].CardsArray[move.FromIndex];
                var target = table.AllDeckArray[move.ToPile];
                var onto = target.GetTopCard()?.Transform.Position2D ?? target.Transform.Position2D;
                gestures.Add(new Gesture(host.WorldToScreen(card.Transform.Position2D + grab), host.WorldToScreen(onto + grab)));
                Tests.Table.SolverReplay.Drop(table, move);
            }
            host.Advance(0.5, 0.05);
        }
        Assert.True(table.IsWon());
        return (chosen, gestures);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_winning_line_played_with_the_pointer_ends_in_the_win_window_and_counts_under_the_games_key(string name)
    {
        GameWindow.RequireDisplay();
        var game = (RulesGameDescription)Solitaire.Games.GameCatalog.OfScene(name)!;
        var (deal, gestures) = Plan(game);
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);

        using (var window = GameWindow.Start($"--scene {game.Name} --deal {deal} --window {(int)WindowSize.X}x{(int)WindowSize.Y}", _dataDir))
        {
            window.WaitForLog($"Scene loaded: {game.Name}");
            Thread.Sleep(1200);
            foreach (var gesture in gestures)
            {
                if (gesture.To is { } to) window.Drag(gesture.From, to, steps: 4, settleMilliseconds: 250);
                else window.Click(gesture.From, settleMilliseconds: 400);
            }
            Thread.Sleep(2000);
            window.Screenshot("won");
            window.Terminate();
            Assert.True(window.WaitForExit(), "the game did not exit after SIGTERM");
        }

        using var saved = PreferenceStore.Open(_dataDir);
        var figures = saved.GetString(game.StatisticsSets[0].Key).Split('/');
        // Games played, then won: the fourth and fifth figures.
        Assert.Equal("1", figures[4]);
        Assert.False(saved.HasKey(game.SavedGameKey) && saved.GetString(game.SavedGameKey).Length > 0, "the won game is still offered to continue");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
