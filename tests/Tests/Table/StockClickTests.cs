using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Tests.Tripeaks;
using Tests.Undo;

namespace Tests.Table;

/// <summary>
/// A click on the stock is a move like any other: the live table does what the rules' own click does to a copy of
/// it (the solvers and hints play that one), it takes one undo snapshot and counts one move, and one undo gives
/// back exactly the table and the score of before. A click that changes nothing takes no snapshot and counts nothing.
/// </summary>
public sealed class StockClickTests
{
    /// <summary>
    /// Clicks the stock <paramref name="clicks"/> times; before each click the rules' click plays on a copy of the
    /// table, and after it the table must match that copy; each click that moved is undone once and played again.
    /// </summary>
    private static void EachClickIsTheRulesMoveAndOneUndoStep<T>(GameScene<T> s, Func<TablePosition, bool> rulesClick, int clicks,
        Action<GameScene<T>>? afterEach = null, bool refused = false) where T : CardLogic
    {
        s.Undo.IsCountable = false;
        s.Table.Motion!.Animate = false;
        int moved = 0;
        for (int i = 0; i < clicks; i++)
        {
            string before = TableSignature.Of(s.Table);
            var expected = TablePosition.Copy(s.Table);
            bool changes = rulesClick(expected);
            int snapshots = s.Undo.StatesData.States.Count, steps = s.Manager.StepCount, score = s.Manager.ScoreCount;

            s.ClickStock();
            s.Host.RunFrames(1);

            Assert.Equal(expected.ToString(), TablePosition.Copy(s.Table).ToString());
            if (!changes)
            {
                Assert.Equal(before, TableSignature.Of(s.Table));
                Assert.Equal(snapshots, s.Undo.StatesData.States.Count);
                Assert.Equal(steps, s.Manager.StepCount);
                continue;
            }
            moved++;
            Assert.Equal(snapshots + 1, s.Undo.StatesData.States.Count);
            Assert.Equal(steps + 1, s.Manager.StepCount);
            afterEach?.Invoke(s);

            s.Host.ClickObject("UndoButton");
            s.Host.RunFrames(1);
            Assert.Equal(before, TableSignature.Of(s.Table));
            Assert.Equal(score, s.Manager.ScoreCount);
            Assert.Equal(snapshots, s.Undo.StatesData.States.Count);

            s.ClickStock();
            s.Host.RunFrames(1);
            Assert.Equal(expected.ToString(), TablePosition.Copy(s.Table).ToString());
        }
        if (refused) Assert.Equal(0, moved);
        else Assert.True(moved > 0, "no click moved anything");
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE, 60)]
    [InlineData(DeckRule.THREE_RULE, 24)]
    public void Klondike_turns_and_recycles_as_its_rules_click_with_one_undo_step_each(DeckRule rule, int clicks)
    {
        using var s = GameScene.Klondike();
        s.NewGame(t => t.SetRuleImmediately(rule));
        EachClickIsTheRulesMoveAndOneUndoStep(s, p => KlondikeMoves.ClickStock(p, rule), clicks);
    }

    [Fact]
    public void Klondike_refuses_a_click_with_stock_and_waste_empty_without_a_snapshot()
    {
        using var s = GameScene.Klondike();
        s.Lay(("C0", "Kh"));
        s.Settle();
        EachClickIsTheRulesMoveAndOneUndoStep(s, p => KlondikeMoves.ClickStock(p, DeckRule.ONE_RULE), 1, refused: true);
    }

    [Fact]
    public void Spider_deals_its_rows_as_its_rules_do_until_the_stock_is_empty()
    {
        using var s = GameScene.Spider();
        // Five rows, then a click on the empty stock that changes nothing.
        EachClickIsTheRulesMoveAndOneUndoStep(s, SpiderMoves.DealRow, 6);
        Assert.False(s.Stock.HasCards);
    }

    [Fact]
    public void A_spider_row_that_completes_a_run_sends_it_home_scores_it_and_its_undo_takes_the_points_back()
    {
        using var s = GameScene.Spider();
        // One suit: eight spades of every rank, the copies 13 card numbers apart.
        static int Spade(int rank, int copy) => rank - 1 + 13 * copy;
        s.ClearTable();
        s.Arrange(s.Column(0), 0, [.. Enumerable.Range(2, 12).Reverse().Select(r => Spade(r, 0))]);
        for (int c = 1; c < 10; c++) s.Arrange(s.Column(c), 0, c <= 5 ? Spade(9, c) : Spade(8, c - 5));
        s.StockTheRest();
        s.Arrange(s.Stock, 0, [.. Enumerable.Range(1, 5).Select(k => Spade(5, k)), .. Enumerable.Range(1, 4).Select(k => Spade(6, k)), Spade(1, 0)]);
        s.Settle();
        int score = s.Manager.ScoreCount;

        EachClickIsTheRulesMoveAndOneUndoStep(s, SpiderMoves.DealRow, 1, scene =>
        {
            Assert.Equal(13, scene.Foundation(0).CardsCount);
            Assert.Equal(score + SpiderRules.SCORE_COMPLETED_RUN, scene.Manager.ScoreCount);
        });
    }

    [Fact]
    public void A_spider_row_is_refused_while_a_column_is_empty()
    {
        using var s = GameScene.Spider();
        s.Lay(("C0", "Ks"));
        s.StockTheRest();
        s.Settle();
        EachClickIsTheRulesMoveAndOneUndoStep(s, SpiderMoves.DealRow, 1, refused: true);
        Assert.Equal("error", s.Sounds[^1]);
    }

    [Fact]
    public void Tripeaks_turns_its_stock_onto_the_waste_one_card_a_click_and_never_back()
    {
        using var s = TripeaksScene.Start();
        s.Deal(TripeaksScene.BACK, "5h", "9c Ks Qd", "3s 4d");
        // The stock's top card goes face up onto the waste, while the rules let the stock turn.
        static bool TurnStock(TablePosition p)
        {
            if (!TripeaksRules.CanTurnStock(p.CountOf(TripeaksRules.STOCK_PILE))) return false;
            p.Push(TripeaksRules.WASTE_PILE, p.Pop(TripeaksRules.STOCK_PILE) with { FaceUp = true });
            return true;
        }
        EachClickIsTheRulesMoveAndOneUndoStep(s, TurnStock, s.Stock.CardsCount + 1);
        Assert.False(s.Stock.HasCards);
    }
}
