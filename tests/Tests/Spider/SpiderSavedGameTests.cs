/*
 * Checks that Spider positions survive undo and a restart, and that entering the game updates the
 * statistics. The restart tests play in one scene, flush its save, dispose it and open a second
 * scene on the same data folder. Each of them uses a folder with a fresh GUID in its name, so
 * saved games from other runs cannot leak in. One test edits the stored text between the two
 * scenes to make the save unreadable as a Spider game.
 */
using System.Numerics;
using Solitaire.Games.Spider;
using Solitaire.Session;
using static Tests.Table.TableArrangement;

namespace Tests.Spider;

public sealed class SpiderSavedGameTests
{
    [Fact]
    public void Undo_across_a_stock_deal_and_a_completed_run_restores_every_card_and_face()
    {
        using var s = GameScene.Spider();
        s.NewGame(t => t.TempSuitsType = SpiderSuitsType.TwoSuits);
        s.ClearToStock();
        // Two face-down cards lie under king to two of spades, so the ace dragged here later
        // completes the run and the undo has a turned-up card to hide again.
        s.Arrange(s.Column(0), 2, [N(S, 9, 1), N(S, 4, 1), .. KingToAce(S, downTo: 2)]);
        s.Arrange(s.Column(1), 1, N(H, 12, 1), N(S, 1));
        // Each remaining column gets a hidden and an open card, because the stock deals no row
        // while a column is empty.
        for (int i = 2; i < 10; i++) s.Arrange(s.Column(i), 1, N(H, i, 1), N(H, i + 1));
        s.Arrange(s.Stock, 100, s.Stock.CardsArray.Select(c => c.CardNumber).ToArray());
        var start = s.Picture();

        s.Drag(s.CardOf(N(S, 1)), s.Column(0));
        Assert.Equal(13, s.Foundation(0).CardsCount);
        var afterRun = s.Picture();
        s.Table.OnClickPack();
        Assert.NotEqual(afterRun, s.Picture());

        s.Undo.Undo(false);
        Assert.Equal(afterRun, s.Picture());
        s.Undo.Undo(false);
        Assert.Equal(start, s.Picture());
        Assert.Equal(0, s.Foundation(0).CardsCount);
        // The picture holds only numbers and faces, so whether the run can be dragged again is
        // checked separately. The first two cards are skipped because they are face down.
        Assert.All(s.Column(0).CardsArray.Skip(2), c => Assert.True(c.IsDraggable));
    }

    [Fact]
    public void A_game_left_and_continued_after_a_restart_keeps_its_suits_clock_moves_and_score()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spider-continue-" + Guid.NewGuid().ToString("N"));
        string picture;
        int time, score;
        using (var first = GameScene.Spider(dataDir: dir))
        {
            first.NewGame(t => t.TempSuitsType = SpiderSuitsType.TwoSuits);
            first.Table.OnClickPack();
            var movable = first.Hints.Hints.First();
            first.Drag(movable.HintCard, movable.DestinationDeck);
            first.Host.Advance(31, 0.25);
            Assert.Equal(2, first.Manager.StepCount);
            // The expected values are read before focus is lost and the save is flushed, so the
            // second scene is compared with the game as it was left.
            time = first.Manager.TimeCount;
            score = first.Manager.ScoreCount;
            picture = first.Picture();
            first.Host.SendFocus(false);
            first.Undo.FlushSaves();
        }

        using var second = GameScene.Spider(dataDir: dir);
        Assert.True(second.Host.FindObject("ContinueLayer")!.ActiveSelf);
        second.Manager.OnClickContinueYesBtn();
        second.Host.Advance(1);

        Assert.Equal(SpiderSuitsType.TwoSuits, second.Table.CurrentSpiderSuitsType);
        Assert.Equal(SpiderSuitsType.TwoSuits, second.Table.TempSuitsType);
        Assert.Equal(picture, second.Picture());
        Assert.Equal((2, time, score), (second.Manager.StepCount, second.Manager.TimeCount, second.Manager.ScoreCount));
        // Hearts are back as hearts: identities follow the saved suits, not the scene's first value.
        Assert.Contains(second.Table.CardsArray, c => c.CardType == 1);
        Assert.DoesNotContain(second.Table.CardsArray, c => c.CardType > 1);
    }

    /// <summary>
    /// Both values lie just outside the known range of 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_saved_game_with_unknown_suits_is_refused_and_kept(int suits)
    {
        var dir = Path.Combine(Path.GetTempPath(), "spider-suits-" + Guid.NewGuid().ToString("N"));
        using (var first = GameScene.Spider(dataDir: dir))
        {
            first.Table.OnClickPack();
            first.Undo.FlushSaves();
        }
        string damaged;
        using (var edit = new global::Engine.HeadlessHost(dataDir: dir))
        {
            var text = edit.Store!.GetString(SpiderUndoPerformer.LAST_GAME_KEY);
            // Makes sure the text to be replaced is there; otherwise the edit would change nothing
            // and the second scene would load a good save.
            Assert.Contains("\"SuitsType\":0", text);
            damaged = text.Replace("\"SuitsType\":0", $"\"SuitsType\":{suits}");
            edit.Store.SetString(SpiderUndoPerformer.LAST_GAME_KEY, damaged);
        }

        using var second = GameScene.Spider(dataDir: dir);
        Assert.False(second.Host.FindObject("ContinueLayer")!.ActiveSelf);
        // A fresh deal puts 54 cards on the columns. The saved game had dealt one more row and
        // would show 64.
        Assert.Equal(54, second.Table.BottomDeckArray.Sum(d => d.CardsCount));
        Assert.Contains(second.Host.LogEntries, e => e.Message.Contains("SpiderLastGame") && e.Message.Contains("suits"));
        Assert.Equal(damaged, second.Host.Store!.GetString(SpiderUndoPerformer.LAST_GAME_KEY));
    }

    [Fact]
    public void Entering_spider_first_counts_a_played_game_under_the_spider_key()
    {
        using var s = GameScene.Spider();
        // No move has been made, so entering the scene is enough to count a game. The fourth field
        // of the stored text must agree with the controller's own count.
        var numbers = s.Host.Store!.GetString(SpiderCardLogic.STATISTICS_SPIDER).Split('/');
        Assert.Equal(10, numbers.Length);
        Assert.Equal("1", numbers[3]);
        Assert.Equal(1, s.Host.Find<StatisticsController>()!.PlayedGamesAmount);
    }
}
