using System.Numerics;
using Engine;
using Solitaire.Games.FortyThieves;
using Solitaire.Games.Gypsy;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Solver;
using Solitaire.Table;

namespace Tests.RealWindow;

/// <summary>
/// Gypsy and Forty Thieves in a real window: a winning line of the game's solver, played with the pointer at
/// screen coordinates (drags, and clicks on the stock) over a table of 104 cards until the rest can play itself,
/// then the auto-complete button: every card goes home, the win is counted under the game's key and no saved
/// game is left. The pixels come from a headless twin at the window's size that plays the same line. Forty
/// Thieves turns its stock a card at a time, so its line runs long: the window takes up its game from a save made
/// along the line and plays the last moves before the play-out with the pointer.
/// </summary>
[Collection("RealWindow")]
public sealed class TwoDeckWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-twodeck-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>Each game, with how many of the line's last moves before the play-out the pointer makes (all, for Gypsy).</summary>
    public static TheoryData<string, int> Games => new() { { GypsyGameScene.NAME, int.MaxValue }, { FortyThievesGameScene.NAME, 40 } };

    private sealed record Gesture(Vector2 From, Vector2? To);

    private sealed record Plan(int Deal, IReadOnlyList<SolverMove> Saved, List<Gesture> Gestures, Vector2 ContinueYes, Vector2 AutoComplete, string Won);

    private static HeadlessHost Twin(string scene, int deal)
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        var host = new HeadlessHost(screenSize: WindowSize);
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.Store.SetInt(GameManager.AUTOCOMPLETE_KEY, 1);
        DealRequest.Ask(deal);
        host.LoadScene(scene);
        host.Advance(1, 0.05);
        return host;
    }

    /// <summary>How many moves of the line the table needs before it can play itself out; the whole line if never.</summary>
    private static int MovesToPlayOut(string scene, int deal, IReadOnlyList<SolverMove> line)
    {
        using var host = Twin(scene, deal);
        var table = host.Find<RulesTable>()!;
        for (int i = 0; i < line.Count; i++)
        {
            if (table.IsReadyToPlayOut()) return i;
            // Only where the cards end up counts here, not where they are drawn: a frame a move will do.
            Tests.Table.SolverReplay.Play(table, host, [line[i]]);
        }
        return line.Count;
    }

    /// <summary>
    /// Of the first four deals the solver wins, the one whose line reaches a table that plays itself out soonest, its moves
    /// up to there turned into pointer gestures on the twin, which then presses auto-complete and wins.
    /// </summary>
    private static Plan PlanFor(RulesGameDescription game, int pointerMoves)
    {
        (int Deal, IReadOnlyList<SolverMove> Line, int Moves)? best = null;
        int winnable = 0;
        for (int deal = 1; deal <= 12 && winnable < 4; deal++)
        {
            // A count of positions: the same deal and line on any machine.
            var result = Solvers.SolveDeal(game.Solver!, deal, game.SolverOptionsOf(game.DefaultOptions), SolveBudget.Positions(60_000));
            if (!result.IsWinnable) continue;
            winnable++;
            int moves = MovesToPlayOut(game.Name, deal, result.Moves);
            if (best == null || moves < best.Value.Moves) best = (deal, result.Moves, moves);
        }
        var (chosen, line, count) = best ?? throw new InvalidOperationException($"No winnable {game.Title} deal among the first 12.");
        Assert.True(count < line.Count, $"{game.Title}'s line of deal {chosen} never reaches a table that plays itself out");

        int start = Math.Max(0, count - pointerMoves);
        using var host = Twin(game.Name, chosen);
        var table = host.Find<RulesTable>()!;
        var continueYes = host.WorldToScreen(HeadlessHost.CenterOf(host.FindObject("ContinueYesButton")!));
        foreach (var move in line.Take(start)) Tests.Table.SolverReplay.Play(table, host, [move], 0.3);
        // A card is pressed near its top edge, the strip of it a fanned column shows; the pointer keeps that offset.
        var grab = new Vector2(0, table.DeckHeight / 2f - 12f);
        var gestures = new List<Gesture>();
        foreach (var move in line.Take(count).Skip(start))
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
        Assert.True(table.IsReadyToPlayOut());
        host.Advance(0.5, 0.05);
        var button = host.FindObject("AutoCompleteButton")!;
        Assert.True(button.ActiveInHierarchy, "the twin offers no auto-complete");
        var autoComplete = host.WorldToScreen(HeadlessHost.CenterOf(button));
        host.ClickObject("AutoCompleteButton");
        host.Advance(60, 0.05);
        Assert.True(table.IsWon(), "auto-complete did not win the twin's table");
        Assert.True(host.FindObject("WinLayer")!.ActiveInHierarchy, "the twin shows no win window");
        return new Plan(chosen, line.Take(start).ToList(), gestures, continueYes, autoComplete, table.TableText());
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_winning_line_played_with_the_pointer_then_auto_complete_ends_in_the_win_window_and_counts_under_the_games_key(string name, int pointerMoves)
    {
        GameWindow.RequireDisplay();
        var game = (RulesGameDescription)Solitaire.Games.GameCatalog.OfScene(name)!;
        var plan = PlanFor(game, pointerMoves);
        if (plan.Saved.Count > 0)
        {
            using var s = GameScene.For(game, _dataDir);
            s.Table.NextDealNumber = plan.Deal;
            s.Table.Shuffle(false);
            s.Advance(1);
            foreach (var move in plan.Saved) Tests.Table.SolverReplay.Play(s.Table, s.Host, [move], 0.3);
            s.Host.SendFocus(false);
            s.Table.UndoPerformerComponent!.FlushSaves();
        }
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir))
        {
            store.SetInt(TutorialManager.FIRST_PLAY, 1);
            store.SetInt(GameManager.AUTOCOMPLETE_KEY, 1);
        }

        string deal = plan.Saved.Count > 0 ? "" : $" --deal {plan.Deal}";
        using (var window = GameWindow.Start($"--scene {game.Name}{deal} --window {(int)WindowSize.X}x{(int)WindowSize.Y}", _dataDir))
        {
            window.WaitForLog($"Scene loaded: {game.Name}");
            Thread.Sleep(1200);
            if (plan.Saved.Count > 0) window.Click(plan.ContinueYes, settleMilliseconds: 1000);
            foreach (var gesture in plan.Gestures)
            {
                if (gesture.To is { } to) window.Drag(gesture.From, to, steps: 3, settleMilliseconds: 100);
                // A stock deal flies its cards out: they land before the next drag presses one.
                else window.Click(gesture.From, settleMilliseconds: 300);
            }
            Thread.Sleep(500);
            window.Click(plan.AutoComplete);
            string seen = "";
            try
            {
                window.WaitFor(s =>
                {
                    seen = s.TryGetProperty(CardLogic.TABLE_NOTE, out var t) ? t.GetString() ?? "" : "";
                    return seen == plan.Won;
                }, "every card home", seconds: 90);
            }
            catch (TimeoutException)
            {
                Assert.Fail($"After auto-complete the window shows\n{seen}\nbut the won table is\n{plan.Won}");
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
