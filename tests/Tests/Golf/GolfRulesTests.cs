using Solitaire.Games.Golf;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Golf;

public sealed class GolfRulesTests
{
    private const int WASTE = GolfRules.WASTE_PILE, STOCK = GolfRules.STOCK_PILE;

    [Theory]
    [InlineData("6h", "5s", false, true)]
    [InlineData("6h", "7c", false, true)]
    [InlineData("6h", "8c", false, false)]
    [InlineData("6h", "6s", false, false)]
    [InlineData("Ah", "Kc", false, false)]
    [InlineData("Kh", "As", false, false)]
    [InlineData("Ah", "Kc", true, true)]
    [InlineData("Kh", "As", true, true)]
    [InlineData("Kh", "Qs", false, true)]
    [InlineData("Ah", "2d", false, true)]
    public void The_waste_takes_a_rank_above_or_below_of_any_suit_and_king_meets_ace_only_with_the_option(string top, string moving, bool join, bool accepted)
    {
        Assert.Equal(accepted, GolfRules.Accepts(DeckType.DECK_TYPE_WASTE, CardFace.Parse(top), CardFace.Parse(moving), join));
        Assert.False(GolfRules.Accepts(DeckType.DECK_TYPE_BOTTOM, CardFace.Parse(top), CardFace.Parse(moving), join));
    }

    [Fact]
    public void A_deal_lays_seven_columns_of_five_turns_one_card_and_keeps_sixteen_in_the_stock()
    {
        var deck = Enumerable.Range(0, 52).ToArray();
        var (columns, waste, stock) = GolfRules.Deal(deck);
        Assert.Equal(7, columns.Length);
        Assert.All(columns, c => Assert.Equal(5, c.Length));
        Assert.Equal(51, columns[0][0]); // the first card dealt is the bottom of the first column
        Assert.Equal(50, columns[1][0]);
        Assert.Equal(51 - 7, columns[0][1]); // the second row lies on the first
        Assert.Equal(51 - 34, columns[6][4]);
        Assert.Equal(51 - 35, waste);
        Assert.Equal(Enumerable.Range(0, 16), stock);
        var all = columns.SelectMany(c => c).Append(waste).Concat(stock).ToList();
        Assert.Equal(52, all.Distinct().Count());
    }

    [Fact]
    public void Only_column_tops_that_fit_are_moves_and_the_stock_turn_comes_last_when_asked()
    {
        var table = new TablePosition(GolfRules.PileKinds());
        table.Put(0, "2h 5s").Put(1, "Kd 7c").Put(2, "5d").Put(3, "9s Ks").Put(WASTE, "6h").Put(STOCK, "3c? 4c?");
        var moves = new List<PileMove>();
        GolfMoves.All(table, moves, kingAceJoin: false);
        Assert.Equal([new PileMove(0, 1, WASTE, false), new PileMove(1, 1, WASTE, false), new PileMove(2, 0, WASTE, false)], moves);
        moves.Clear();
        GolfMoves.All(table, moves, kingAceJoin: false, withStockTurn: true);
        Assert.Equal(new PileMove(STOCK, 1, WASTE, false), moves[^1]);
    }

    [Fact]
    public void A_king_on_the_waste_stops_the_line_unless_king_and_ace_join()
    {
        var table = new TablePosition(GolfRules.PileKinds());
        table.Put(0, "Ah").Put(1, "Qd").Put(WASTE, "Kc");
        var moves = new List<PileMove>();
        GolfMoves.All(table, moves, kingAceJoin: false);
        Assert.Equal([1], moves.Select(m => m.FromPile));
        moves.Clear();
        GolfMoves.All(table, moves, kingAceJoin: true);
        Assert.Equal([0, 1], moves.Select(m => m.FromPile));
    }

    [Fact]
    public void Won_when_every_column_is_empty_with_cards_left_in_the_stock_and_the_bonus_counts_them()
    {
        var table = new TablePosition(GolfRules.PileKinds());
        table.Put(WASTE, "6h 5s").Put(STOCK, "3c? 4c?");
        Assert.True(GolfRules.IsWon(table));
        table.Put(3, "9s");
        Assert.False(GolfRules.IsWon(table));
        Assert.Equal(2, GolfRules.WinBonus(2));
        Assert.Equal(GolfRules.SCORE_PER_CARD, GolfRules.ScoreOfMove(DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_WASTE));
        Assert.Equal(0, GolfRules.ScoreOfMove(DeckType.DECK_TYPE_PACK, DeckType.DECK_TYPE_WASTE));
    }

    /// <summary>Plays a solver's line on plain data, each move checked against the game's own move list.</summary>
    public static TablePosition Referee(TablePosition table, IReadOnlyList<SolverMove> line, bool kingAceJoin)
    {
        var moves = new List<PileMove>();
        foreach (var move in line)
        {
            moves.Clear();
            GolfMoves.All(table, moves, kingAceJoin, withStockTurn: true);
            var played = move.IsStock ? moves.Single(m => m.FromPile == STOCK) : moves.Single(m => m.FromPile == move.FromPile && m.FromIndex == move.FromIndex && m.ToPile == move.ToPile);
            table.Apply(played);
        }
        return table;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_solver_answers_each_deal_and_its_winning_lines_win_under_the_rules(bool kingAceJoin)
    {
        int won = 0;
        for (int deal = 1; deal <= 40; deal++)
        {
            var result = GolfSolver.ForDeal(deal, kingAceJoin).Solve(SolveBudget.Seconds(20));
            Assert.NotEqual(SolveVerdict.Unknown, result.Verdict);
            if (!result.IsWinnable) continue;
            won++;
            var end = Referee(GolfRules.Dealt(DealNumber.Order(deal, GolfRules.CARD_NUMS)), result.Moves, kingAceJoin);
            Assert.True(GolfRules.IsWon(end), $"deal {deal}");
        }
        Assert.InRange(won, 1, 39);
    }

    [Fact]
    public void A_deal_with_no_first_move_and_a_stock_of_misfits_is_proved_lost()
    {
        // Every column top is a 10 or a Queen, the waste a 2, and the stock only 2s, 5s and 7s: nothing ever fits.
        var table = new TablePosition(GolfRules.PileKinds());
        for (int c = 0; c < GolfRules.COLUMNS; c++) table.Put(c, c % 2 == 0 ? "10s" : "Qh");
        table.Put(WASTE, "2d").Put(STOCK, "5s? 7h? 2c?");
        var result = new GolfSolver(table, kingAceJoin: false).Solve(SolveBudget.Seconds(5));
        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
    }
}
