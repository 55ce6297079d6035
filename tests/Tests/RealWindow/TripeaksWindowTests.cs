/*
 * Plays one Tripeaks deal in a real game process and checks it by pixels and by the saved game.
 * MakePlan first picks a deal and reads the click positions from a headless twin; the test clicks
 * those positions in the window, compares the brightness where the played card lay, ends the
 * process and reads back the store it wrote. Window and twin must share deal number and size, or
 * the clicks would miss their targets.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;

namespace Tests.RealWindow;

[Collection("RealWindow")]
public sealed class TripeaksWindowTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "solitaire-tripeaks-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>Window pixels of the menu button, of an open card that plays and of the stock, from a headless twin of the same deal and size.</summary>
    private sealed record Plan(int Deal, Vector2 MenuButton, Vector2 Card, int CardNumber, Vector2 Stock, int StockCard, Vector2 UnderCard);

    /// <summary>The first numbered deal of the default layout with an open card that the waste takes.</summary>
    private static Plan MakePlan(Vector2 windowSize)
    {
        var classic = TripeaksLayoutStore.Load(Path.Combine(AssetLocator.Find(), TripeaksLayoutStore.RESOURCE_PATH)).Layouts!.First(l => l.IsDefault);
        // Tries deals 1 to 200 in order and stops at the first whose untouched table offers a
        // move. First throws if there is none, so the hint read below has a move to show.
        int deal = Enumerable.Range(1, 200).First(d =>
        {
            var moves = new List<PileMove>();
            TripeaksMoves.All(TripeaksPosition.Dealt(classic, DealNumber.Order(d, 52)), moves);
            return moves.Count > 0;
        });
        var (host, menuButton) = GameWindow.TwinFromMenu("TripeaksButton", deal, windowSize);
        // Disposes the twin when the method returns. The plan holds only numbers and vectors, so
        // it stays usable afterwards.
        using var _ = host;
        var table = host.Find<TripeaksCardLogic>()!;
        Assert.Equal(deal, table.DealNumber);
        var card = host.Find<TripeaksHintManager>()!.Hints[0].HintCard!;
        var stock = table.PackDeck!.GetTopCard()!;
        return new Plan(deal, menuButton, host.WorldToScreen(card.Transform.Position2D), card.CardNumber,
            host.WorldToScreen(stock.Transform.Position2D), stock.CardNumber,
            // The lower part of a front-row card, which only the felt is under.
            host.WorldToScreen(card.Transform.Position2D - new Vector2(0, table.DeckHeight * 0.4f)));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 1200)]
    public void Tripeaks_opened_from_the_menu_plays_an_open_card_and_turns_the_stock(int width, int height)
    {
        var plan = MakePlan(new Vector2(width, height));
        Directory.CreateDirectory(_dataDir);
        // Marks the first play as done so that the tutorial does not get in the way. The store is
        // closed again before the game process opens the same folder.
        using (var store = PreferenceStore.Open(_dataDir)) store.SetInt(TutorialManager.FIRST_PLAY, 1);

        using (var game = GameWindow.Start($"--scene {MenuScene.NAME} --deal {plan.Deal} --window {width}x{height}", _dataDir))
        {
            game.Click(plan.MenuButton);
            game.WaitForLog($"Scene loaded: {TripeaksGameScene.NAME}");
            // The log line tells that the scene is loaded, not that the table has come to rest,
            // hence the extra pause before the screenshot and the clicks.
            Thread.Sleep(800);
            float before;
            using (var shot = new Screenshot(game.Screenshot($"tripeaks-{width}x{height}-dealt"))) before = Brightness(shot, plan.UnderCard);
            game.Click(plan.Card);
            Thread.Sleep(700);
            game.Click(plan.Stock);
            Thread.Sleep(700);
            using (var shot = new Screenshot(game.Screenshot($"tripeaks-{width}x{height}-played")))
            {
                // Where the played card lay, the near-white face gave way to the dark felt.
                float after = Brightness(shot, plan.UnderCard);
                // The drop must exceed 60 on the mean of the three colour channels: a patch at 200
                // has to fall below 140.
                Assert.True(after < before - 60, $"under the played card {before} -> {after}");
            }
            game.Terminate();
            Assert.True(game.WaitForExit(), "the game did not exit after SIGTERM");
            Assert.Equal(0, game.ExitCode);
        }

        // Read only after the process has exited, so its last save is in the store. The two steps
        // are the played card and the stock turn.
        using var saved = PreferenceStore.Open(_dataDir);
        var record = UndoJson.Deserialize<TripeaksUndoData>(saved.GetString(TripeaksUndoPerformer.LAST_GAME_KEY));
        Assert.Equal(2, record.Steps);
        Assert.Equal(10, record.Score);
        Assert.Equal(1, record.LayoutId);
        var waste = record.States[^1].DecksRecord.Single(d => d.DeckNum == TripeaksRules.WASTE_PILE).CardsRecord;
        // The turned stock card lies on the played card.
        Assert.Equal([plan.CardNumber, plan.StockCard], waste.TakeLast(2).Select(c => c.CardNumber));
    }

    private static float Brightness(Screenshot shot, Vector2 at)
    {
        var (r, g, b) = shot.Average((int)at.X, (int)at.Y, 4);
        return (r + g + b) / 3f;
    }

    /// <summary>
    /// A leftover folder must not fail the test. If the plan failed before the folder was made, the
    /// missing directory surfaces as an IOException and is swallowed too.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
