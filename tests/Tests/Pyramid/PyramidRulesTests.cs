using Solitaire.Games.Pyramid;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Pyramid;

public sealed class PyramidRulesTests
{
    private const int DISCARD = PyramidRules.DISCARD_PILE, WASTE = PyramidRules.WASTE_PILE, STOCK = PyramidRules.STOCK_PILE;

    private static int Spot(int row, int column) => PyramidRules.FIRST_SPOT + PyramidRules.SpotAt(row, column);

    /// <summary>A pyramid with only the cards named, by (row, column); every other spot empty.</summary>
    private static TablePosition Table(params (int Row, int Column, string Card)[] cards)
    {
        var table = new TablePosition(PyramidRules.PileKinds());
        foreach (var (row, column, card) in cards) table.Put(Spot(row, column), card);
        return table;
    }

    [Theory]
    [InlineData("6h", "7s", true)]
    [InlineData("Ah", "Qs", true)]
    [InlineData("Jd", "2c", true)]
    [InlineData("5d", "8c", true)]
    [InlineData("6h", "6s", false)]
    [InlineData("Kh", "As", false)]
    public void Two_cards_whose_ranks_add_up_to_13_make_a_pair(string a, string b, bool pairs)
    {
        Assert.Equal(pairs, PyramidRules.Pairs(CardFace.Parse(a), CardFace.Parse(b)));
        Assert.Equal(pairs, PyramidRules.Pairs(CardFace.Parse(b), CardFace.Parse(a)));
    }

    [Fact]
    public void The_pyramid_has_seven_rows_and_each_card_is_half_covered_by_the_two_below_it()
    {
        Assert.Equal(28, PyramidRules.SPOTS);
        Assert.Equal(0, PyramidRules.RowOf(0));
        Assert.Equal(1, PyramidRules.RowOf(2));
        Assert.Equal(6, PyramidRules.RowOf(27));
        Assert.Equal((1, 2), PyramidRules.CoversOf(0));
        Assert.Equal((PyramidRules.SpotAt(6, 3), PyramidRules.SpotAt(6, 4)), PyramidRules.CoversOf(PyramidRules.SpotAt(5, 3)));
        Assert.Null(PyramidRules.CoversOf(27));
    }

    [Fact]
    public void A_card_is_open_once_both_cards_covering_it_have_gone_and_the_waste_and_stock_tops_are_open()
    {
        var table = Table((5, 0, "6h"), (6, 0, "7s"), (6, 1, "9c"), (5, 1, "4d"));
        Assert.False(PyramidRules.IsOpen(table, Spot(5, 0)));
        Assert.True(PyramidRules.IsOpen(table, Spot(6, 0)));
        // (5,1) lies under (6,1) and (6,2); (6,2) is empty but (6,1) still covers it.
        Assert.False(PyramidRules.IsOpen(table, Spot(5, 1)));
        table.SetPile(Spot(6, 0), []);
        Assert.False(PyramidRules.IsOpen(table, Spot(5, 0)));
        table.SetPile(Spot(6, 1), []);
        Assert.True(PyramidRules.IsOpen(table, Spot(5, 0)));
        Assert.True(PyramidRules.IsOpen(table, Spot(5, 1)));
        table.Put(WASTE, "2c 3c").Put(STOCK, "4c? 5c");
        Assert.True(PyramidRules.IsOpen(table, WASTE));
        Assert.True(PyramidRules.IsOpen(table, STOCK));
        Assert.False(PyramidRules.IsOpen(table, DISCARD));
    }

    [Fact]
    public void A_6_and_a_7_leave_together_a_king_leaves_alone_and_a_covered_card_pairs_with_nothing()
    {
        var table = Table((5, 0, "6h"), (6, 0, "7s"), (6, 1, "Kc"), (6, 2, "6d"));
        table.Put(WASTE, "7d");
        // The 7 on the 6 of diamonds: both open.
        Assert.True(PyramidRules.Accepts(table, Spot(6, 2), Spot(6, 0), CardFace.Parse("7s")));
        Assert.True(PyramidRules.Accepts(table, WASTE, Spot(6, 2), CardFace.Parse("6d")));
        // The 6 of hearts is still covered by the 7 and the King.
        Assert.False(PyramidRules.Accepts(table, Spot(5, 0), Spot(6, 0), CardFace.Parse("7s")));
        Assert.True(PyramidRules.Accepts(table, DISCARD, Spot(6, 1), CardFace.Parse("Kc")));
        Assert.False(PyramidRules.Accepts(table, DISCARD, Spot(6, 0), CardFace.Parse("7s")));
        // A card is not a pair with itself.
        Assert.False(PyramidRules.Accepts(Table((6, 0, "6s")), Spot(6, 0), Spot(6, 0), CardFace.Parse("7h")));
    }

    [Fact]
    public void Moves_come_kings_first_then_pairs_taking_two_pyramid_cards_then_one_then_none()
    {
        var table = Table((6, 0, "7s"), (6, 1, "Kc"), (6, 2, "6d"));
        table.Put(WASTE, "7d").Put(STOCK, "2c? 6c");
        var moves = new List<PileMove>();
        PyramidMoves.All(table, moves);
        Assert.Equal(
        [
            new PileMove(Spot(6, 1), 0, DISCARD),
            new PileMove(Spot(6, 2), 0, Spot(6, 0)),
            new PileMove(STOCK, 1, Spot(6, 0)),
            new PileMove(WASTE, 0, Spot(6, 2)),
            new PileMove(STOCK, 1, WASTE),
        ], moves);
        moves.Clear();
        PyramidMoves.All(table, moves, bothWays: true);
        Assert.Contains(new PileMove(Spot(6, 0), 0, Spot(6, 2)), moves);
        Assert.Contains(new PileMove(WASTE, 0, STOCK), moves);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 40, true)]
    public void The_empty_stock_takes_the_waste_back_while_passes_are_left(int passes, int pass, bool recycles)
    {
        Assert.Equal(recycles, PyramidRules.CanRecycle(0, 5, pass, passes));
        Assert.False(PyramidRules.CanRecycle(1, 5, pass, passes));
        Assert.False(PyramidRules.CanRecycle(0, 0, pass, passes));
    }

    [Fact]
    public void A_pair_scores_5_and_each_row_it_clears_25_more()
    {
        var table = Table((6, 0, "7s"));
        // The last card of row 5 and the apex leave: both rows are clear now.
        Assert.Equal(5 + 25 + 25, PyramidRules.ScoreOfRemoval(table, [Spot(5, 0), Spot(0, 0)]));
        // Two cards of the same row clear it once.
        var empty = new TablePosition(PyramidRules.PileKinds());
        Assert.Equal(5 + 25, PyramidRules.ScoreOfRemoval(empty, [Spot(1, 0), Spot(1, 1)]));
        Assert.Equal(5, PyramidRules.ScoreOfRemoval(table, [Spot(6, 1), WASTE]));
        Assert.Equal(5, PyramidRules.ScoreOfRemoval(table, [WASTE, STOCK]));
    }

    [Fact]
    public void A_deal_fills_the_pyramid_apex_first_and_keeps_twenty_four_in_the_stock_the_next_one_face_up()
    {
        var deck = Enumerable.Range(0, 52).ToArray();
        var (spots, stock) = PyramidRules.Deal(deck);
        Assert.Equal(51, spots[0]);
        Assert.Equal(24, spots[27]);
        Assert.Equal(Enumerable.Range(0, 24), stock);
        var dealt = PyramidRules.Dealt(deck);
        Assert.True(dealt.CardAt(STOCK, 23).FaceUp);
        Assert.False(dealt.CardAt(STOCK, 22).FaceUp);
        Assert.False(PyramidRules.IsWon(dealt));
        Assert.True(PyramidRules.IsWon(new TablePosition(PyramidRules.PileKinds()).Put(STOCK, "5c")));
    }

    /// <summary>
    /// Plays a solver's line on plain data, each removal checked against the game's own move list and each stock
    /// click against the passes; both cards of a pair go to the discards.
    /// </summary>
    public static TablePosition Referee(TablePosition table, IReadOnlyList<SolverMove> line, int passes)
    {
        int pass = 1;
        var moves = new List<PileMove>();
        foreach (var move in line)
        {
            if (move.IsStock)
            {
                if (PyramidRules.CanTurnStock(table.CountOf(STOCK))) table.Push(WASTE, table.Pop(STOCK) with { FaceUp = true });
                else
                {
                    Assert.True(PyramidRules.CanRecycle(0, table.CountOf(WASTE), pass, passes), "a stock click with no pass left");
                    while (table.CountOf(WASTE) > 0) table.Push(STOCK, table.Pop(WASTE) with { FaceUp = false });
                    pass++;
                }
            }
            else
            {
                moves.Clear();
                PyramidMoves.All(table, moves, bothWays: true);
                Assert.Contains(new PileMove(move.FromPile, move.FromIndex, move.ToPile), moves);
                table.Push(DISCARD, table.Pop(move.FromPile));
                if (move.ToPile != DISCARD) table.Push(DISCARD, table.Pop(move.ToPile));
            }
            if (table.CountOf(STOCK) > 0) table.Push(STOCK, table.Pop(STOCK) with { FaceUp = true });
        }
        return table;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void The_solver_answers_deals_and_its_winning_lines_win_under_the_rules(int passes)
    {
        int won = 0, answered = 0;
        for (int deal = 1; deal <= 40; deal++)
        {
            var result = PyramidSolver.ForDeal(deal, passes).Solve(SolveBudget.Seconds(10));
            if (result.Verdict == SolveVerdict.Unknown) continue;
            answered++;
            if (!result.IsWinnable) continue;
            won++;
            var end = Referee(PyramidRules.Dealt(DealNumber.Order(deal, PyramidRules.CARD_NUMS)), result.Moves, passes);
            Assert.True(PyramidRules.IsWon(end), $"deal {deal}");
        }
        Assert.InRange(answered, 38, 40);
        Assert.InRange(won, 1, answered - 1);
    }

    [Fact]
    public void More_passes_never_lose_a_deal_that_fewer_passes_win()
    {
        for (int deal = 1; deal <= 30; deal++)
        {
            var one = PyramidSolver.ForDeal(deal, 1).Solve(SolveBudget.Seconds(10));
            if (!one.IsWinnable) continue;
            Assert.True(PyramidSolver.ForDeal(deal, 3).Solve(SolveBudget.Seconds(10)).IsWinnable, $"deal {deal}");
        }
    }
}
