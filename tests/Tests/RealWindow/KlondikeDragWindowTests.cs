using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Undo;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class KlondikeDragWindowTests : IDisposable
{
    private static readonly Vector2 WindowSize = new(1280, 800);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-drag-window-" + Guid.NewGuid().ToString("N"));

    private static string Arguments(int seed) =>
        $"--seed {seed} --scene \"{KlondikeGameScene.NAME}\" --window {(int)WindowSize.X}x{(int)WindowSize.Y}";

    private sealed record Move(int Seed, int Card, int From, int To, Vector2 Grab, Vector2 Drop);

    /// <summary>
    /// Deals in a headless twin (same seed, same window size, tutorial closed) until a deal has a tableau card
    /// that a foundation or another column takes, and gives the window pixels to press and release it at.
    /// </summary>
    private static Move FindMove()
    {
        Log.EchoToStderr = false;
        SceneRegistry.RegisterAll();
        for (int seed = 1; seed < 100; seed++)
        {
            using var host = new HeadlessHost(seed: seed, screenSize: WindowSize);
            host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
            host.LoadScene(KlondikeGameScene.NAME);
            host.Advance(1);
            var table = host.Find<KlondikeCardLogic>()!;
            foreach (var column in table.BottomDeckArray)
            {
                var card = column.GetTopCard();
                if (card == null) continue;
                foreach (var target in table.AllDeckArray)
                {
                    if (target == column || target.Type is not (DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_BOTTOM)) continue;
                    if (!target.AcceptCard(card)) continue;
                    // Carrying the card's centre onto the target's top card (or the empty pile) lands it there.
                    var onto = target.GetTopCard()?.Transform.Position2D ?? target.Transform.Position2D;
                    return new Move(seed, card.CardNumber, column.DeckNum, target.DeckNum,
                        host.WorldToScreen(card.Transform.Position2D), host.WorldToScreen(onto));
                }
            }
        }
        throw new InvalidOperationException("No deal among the first seeds has a move from a column.");
    }

    // A steady drag, and a quick one of eight steps with no pause between them.
    [Theory]
    [InlineData(10, 40)]
    [InlineData(8, 0)]
    public void A_card_dragged_from_a_column_onto_a_pile_that_takes_it_counts_one_move(int steps, int pauseMs)
    {
        var move = FindMove();
        Directory.CreateDirectory(_dataDir);
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);

        using (var game = GameWindow.Start(Arguments(move.Seed), _dataDir))
        {
            Thread.Sleep(800);
            var origin = game.Origin();
            var from = origin + move.Grab;
            var to = origin + move.Drop;
            GameWindow.XDoTool($"mousemove --sync {(int)from.X} {(int)from.Y}");
            Thread.Sleep(150);
            GameWindow.XDoTool("mousedown 1");
            Thread.Sleep(150);
            for (int i = 1; i <= steps; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)steps);
                GameWindow.XDoTool($"mousemove --sync {(int)p.X} {(int)p.Y}");
                if (pauseMs > 0) Thread.Sleep(pauseMs);
            }
            // Held at the drop point for several frames, so the last step is seen before the release.
            Thread.Sleep(200);
            GameWindow.XDoTool("mouseup 1");
            Thread.Sleep(600);
            game.Terminate();
            Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
            Assert.Equal(0, game.ExitCode);
        }

        using var saved = PreferenceStore.Open(_dataDir);
        var statistics = saved.GetString(KlondikeCardLogic.STATISTICS_ONE_DECK_RULE).Split('/');
        // Field 5 of the statistics is the number of moves ever made under the rule.
        Assert.Equal("1", statistics[5]);
        var record = UndoJson.Deserialize<KlondikeUndoData>(saved.GetString(KlondikeUndoPerformer.LAST_GAME_KEY));
        Assert.Equal(1, record.Steps);
        // The save on closing snapshots the table as it was left: the card lies on top of the pile it was dropped on.
        var left = record.States[^1].DecksRecord.Single(d => d.DeckNum == move.To).CardsRecord;
        Assert.Equal(move.Card, left[^1].CardNumber);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
