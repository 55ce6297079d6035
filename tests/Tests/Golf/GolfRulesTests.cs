/*
 * Checks Golf's rules and its solver against each other on plain table data, with no scene
 * involved. Table builds an empty position, Put fills piles from card names, bottom first, and a
 * GolfRules object is asked what it accepts, lists, deals and scores. Referee joins the two
 * halves: it replays a solver's line move by move, fails at the first move the rules do not list,
 * and returns the final table so that the caller can check the win.
 */
using Solitaire.Games.Golf;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Golf;

public sealed class GolfRulesTests
{
    private const int WASTE = GolfRules.WASTE_PILE, STOCK = GolfRules.STOCK_PILE;

    private static TablePosition Table() => new([.. new GolfRules(false).PileKinds]);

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
    public void The_waste_takes_a_column_top_a_rank_above_or_below_of_any_suit_and_king_meets_ace_only_with_the_option(string top, string moving, bool join, bool accepted)
    {
        // The 9d underneath puts the moving card at index 1, so index 0 stands for a covered card.
        var table = Table().Put(0, "9d " + moving).Put(WASTE, top);
        var rules = new GolfRules(join);
        Assert.Equal(accepted, rules.Accepts(table, 0, 1, WASTE));
        // Only the top card, only onto the waste.
        Assert.False(rules.Accepts(table, 0, 0, WASTE));
        Assert.False(rules.Accepts(table, 0, 1, 1));
        Assert.False(rules.Accepts(table, 0, 1, STOCK));
    }

    [Fact]
    public void A_deal_lays_seven_columns_of_five_face_up_turns_one_card_and_keeps_sixteen_in_the_stock()
    {
        var deck = Enumerable.Range(0, 52).ToArray();
        var deal = new GolfRules(false).Deal(deck);
        for (int c = 0; c < GolfRules.COLUMNS; c++)
        {
            Assert.Equal(5, deal.Pile(c).Count);
            Assert.All(deal.Pile(c), card => Assert.True(card.FaceUp));
        }
        Assert.Equal(51, deal.Pile(0)[0].Card); // the first card dealt is the bottom of the first column
        Assert.Equal(50, deal.Pile(1)[0].Card);
        // Cards leave the array from its end, a row at a time: row r of column c holds 51 - (7r +
        // c), so row 4 of column 6 is 51 - 34 = 17.
        Assert.Equal(51 - 7, deal.Pile(0)[1].Card); // the second row lies on the first
        Assert.Equal(51 - 34, deal.Pile(6)[4].Card);
        // After 35 column cards the next one, 16, opens the waste, which leaves 0 to 15 for the
        // stock.
        Assert.Equal([(51 - 35, true)], deal.Pile(WASTE));
        Assert.Equal(Enumerable.Range(0, 16), deal.Pile(STOCK).Select(c => c.Card));
        Assert.All(deal.Pile(STOCK), card => Assert.False(card.FaceUp));
    }

    [Fact]
    public void Only_column_tops_that_fit_are_moves_and_the_stock_turns_once_never_back()
    {
        var table = Table().Put(0, "2h 5s").Put(1, "Kd 7c").Put(2, "5d").Put(3, "9s Ks").Put(WASTE, "6h").Put(STOCK, "3c? 4c?");
        var rules = new GolfRules(false);
        var moves = new List<PileMove>();
        rules.AllMoves(table, false, moves);
        // Both 5s and the 7c are neighbours of the 6h; the Ks covering column 3 is not. The 5d is
        // alone in its column, hence index 0.
        Assert.Equal([new PileMove(0, 1, WASTE, false), new PileMove(1, 1, WASTE, false), new PileMove(2, 0, WASTE, false)], moves);
        moves.Clear();
        // With the flag set, the same table must give no moves, though three were listed without
        // it.
        rules.AllMoves(table, true, moves);
        Assert.Empty(moves);
        var steps = new List<CardStep>();
        rules.StockClick(table, steps);
        Assert.Equal([new CardStep(STOCK, WASTE)], steps);
        steps.Clear();
        // An empty stock gives no steps even with two cards on the waste, so the waste is not
        // turned back.
        rules.StockClick(Table().Put(WASTE, "6h 7h"), steps);
        Assert.Empty(steps);
    }

    [Fact]
    public void Won_when_every_column_is_empty_with_cards_left_in_the_stock_and_the_winning_card_adds_them()
    {
        var rules = new GolfRules(false);
        var table = Table().Put(WASTE, "6h 5s").Put(STOCK, "3c? 4c?");
        Assert.True(rules.IsWon(table));
        // The score is read from the table as it stands after the move: column 3 is already empty,
        // so the bonus for the two stock cards is added.
        Assert.Equal(GolfRules.SCORE_PER_CARD + 2 * GolfRules.SCORE_PER_STOCK_CARD_LEFT, rules.ScoreOfMove(table, 3, WASTE));
        Assert.Equal(0, rules.ScoreOfMove(table, STOCK, WASTE));
        // Put changes this same table, so one card in a column is enough to undo the win and drop
        // the bonus.
        table.Put(3, "9s");
        Assert.False(rules.IsWon(table));
        Assert.Equal(GolfRules.SCORE_PER_CARD, rules.ScoreOfMove(table, 2, WASTE));
    }

    /// <summary>Plays a solver's line on plain data, each move checked against the game's own rules.</summary>
    public static TablePosition Referee(GolfRules rules, TablePosition table, IReadOnlyList<SolverMove> line)
    {
        var moves = new List<PileMove>();
        var steps = new List<CardStep>();
        var scratch = new List<CardStep>();
        foreach (var move in line)
        {
            if (move.IsStock)
            {
                steps.Clear();
                // StockClick only fills the list of steps; Play below carries them out. An empty
                // list means the solver turned a stock that had nothing to give.
                rules.StockClick(table, steps);
                Assert.NotEmpty(steps);
                rules.Play(table, steps, scratch);
                continue;
            }
            moves.Clear();
            rules.AllMoves(table, false, moves);
            Assert.Contains(new PileMove(move.FromPile, move.FromIndex, move.ToPile, false), moves);
            // The move is applied to the caller's own table, and only after the check, since the
            // legal moves depend on the position before it.
            table.Apply(move.Drop);
        }
        return table;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_solver_answers_each_deal_and_its_winning_lines_win_under_the_rules(bool kingAceJoin)
    {
        var rules = new GolfRules(kingAceJoin);
        int won = 0;
        for (int deal = 1; deal <= 40; deal++)
        {
            // Unknown fails the test, so each deal must be settled as won or lost within its 20
            // seconds.
            var result = GolfSolver.ForDeal(deal, kingAceJoin).Solve(SolveBudget.Seconds(20));
            Assert.NotEqual(SolveVerdict.Unknown, result.Verdict);
            if (!result.IsWinnable) continue;
            won++;
            // The line is replayed from a fresh table dealt from the same number the solver was
            // given; another order would make its moves illegal.
            var end = Referee(rules, GolfRules.Dealt(DealNumber.Order(deal, GolfRules.CARD_NUMS)), result.Moves);
            Assert.True(rules.IsWon(end), $"deal {deal}");
        }
        // At least one deal must be won and one not, so a solver giving the same verdict for all
        // 40 fails.
        Assert.InRange(won, 1, 39);
    }

    [Fact]
    public void A_table_where_nothing_ever_fits_is_proved_lost_and_king_and_ace_joining_can_save_it()
    {
        // Every column top is a 10 or a Queen, the waste a 2, and the stock only 5s and 7s and a King.
        var table = Table();
        // The King from the stock can take a Queen, but a 10 needs a 9 or a Jack on the waste and
        // the table holds neither, so the four 10s never leave.
        for (int c = 0; c < GolfRules.COLUMNS; c++) table.Put(c, c % 2 == 0 ? "10s" : "Qh");
        table.Put(WASTE, "2d").Put(STOCK, "5s? 7h? Kc?");
        Assert.Equal(SolveVerdict.NotWinnable, new GolfSolver(table, kingAceJoin: false).Solve(SolveBudget.Seconds(5)).Verdict);
        // Without joining, a King takes only a Queen and there is no stock to turn. With it the
        // Ace goes onto the King, then the 2 onto the Ace.
        var aces = Table().Put(0, "Ah").Put(1, "2h").Put(WASTE, "Kd");
        Assert.Equal(SolveVerdict.NotWinnable, new GolfSolver(aces, kingAceJoin: false).Solve(SolveBudget.Seconds(5)).Verdict);
        var line = new GolfSolver(aces, kingAceJoin: true).Solve(SolveBudget.Seconds(5));
        Assert.True(line.IsWinnable);
        Assert.Equal([new SolverMove(0, 0, WASTE), new SolverMove(1, 0, WASTE)], line.Moves);
    }
}
