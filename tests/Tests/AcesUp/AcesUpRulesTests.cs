using Solitaire.Games.AcesUp;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.AcesUp;

public sealed class AcesUpRulesTests
{
    private const int DISCARD = AcesUpRules.DISCARD_PILE, STOCK = AcesUpRules.STOCK_PILE;
    private static readonly AcesUpRules Rules = AcesUpRules.Instance;

    private static TablePosition Table(string c1, string c2, string c3, string c4, string stock = "")
    {
        var table = new TablePosition([.. Rules.PileKinds]);
        table.Put(1, c1).Put(2, c2).Put(3, c3).Put(4, c4).Put(STOCK, stock);
        return table;
    }

    [Theory]
    [InlineData("9h", "5h", true)]
    [InlineData("Ah", "Kh", true)]
    [InlineData("Kh", "Ah", false)]
    [InlineData("9h", "9s", false)]
    [InlineData("5h", "9h", false)]
    [InlineData("9s", "5h", false)]
    public void A_higher_card_of_the_same_suit_beats_a_lower_one_ace_high(string higher, string lower, bool beats)
    {
        Assert.Equal(beats, AcesUpRules.Beats(CardFace.Parse(higher), CardFace.Parse(lower)));
    }

    [Fact]
    public void A_top_card_is_discarded_only_under_a_higher_card_of_its_suit_on_another_column_and_any_top_card_fills_an_empty_column()
    {
        var table = Table("2c 5h", "Jh", "Ks 3d", "");
        Assert.True(Rules.Accepts(table, 1, 1, DISCARD));
        Assert.False(Rules.Accepts(table, 2, 0, DISCARD));
        Assert.False(Rules.Accepts(table, 3, 1, DISCARD));
        // Only top cards count, as movers and as the higher card: the 5 of hearts covers the 2 of clubs.
        Assert.False(Rules.Accepts(table, 1, 0, DISCARD));
        Assert.False(Rules.Accepts(Table("Ac 5h", "2c", "", ""), 2, 0, DISCARD));
        Assert.True(Rules.Accepts(table, 3, 1, 4));
        Assert.False(Rules.Accepts(table, 3, 1, 2));
        Assert.False(Rules.Accepts(table, 3, 1, STOCK));
    }

    [Fact]
    public void Moves_are_the_discard_first_then_the_first_empty_column_from_columns_of_two_or_more()
    {
        var table = Table("2c 5h", "Jh", "", "Ks 3d 4c");
        var moves = new List<PileMove>();
        Rules.AllMoves(table, false, moves);
        Assert.Equal(
        [
            new PileMove(1, 1, DISCARD),
            new PileMove(1, 1, 3, false),
            new PileMove(4, 2, 3, false),
        ], moves);
        moves.Clear();
        Rules.AllMoves(table, true, moves);
        Assert.Empty(moves);
    }

    [Fact]
    public void A_deal_puts_one_card_on_each_column_and_a_stock_click_one_more_on_each()
    {
        var deal = Rules.Deal(Enumerable.Range(0, 52).ToArray());
        Assert.Equal([51, 50, 49, 48], Enumerable.Range(1, 4).Select(c => deal.Pile(c).Single().Card));
        Assert.Equal(Enumerable.Range(0, 48), deal.Pile(STOCK).Select(c => c.Card));
        var steps = new List<CardStep>();
        Rules.StockClick(Table("", "", "", "", "2c? 3c? 4c? 5c? 6c?"), steps);
        Assert.Equal([new CardStep(STOCK, 1), new CardStep(STOCK, 2), new CardStep(STOCK, 3), new CardStep(STOCK, 4)], steps);
        steps.Clear();
        Rules.StockClick(Table("As", "", "", ""), steps);
        Assert.Empty(steps);
    }

    [Fact]
    public void Won_only_with_the_stock_empty_and_one_ace_on_each_column()
    {
        Assert.True(Rules.IsWon(Table("As", "Ah", "Ac", "Ad")));
        Assert.False(Rules.IsWon(Table("As", "Ah", "Ac", "Ad", "5c?")));
        Assert.False(Rules.IsWon(Table("As Ah", "", "Ac", "Ad")));
        Assert.False(Rules.IsWon(Table("As", "Ah", "Ac", "Kd")));
        Assert.Equal(AcesUpRules.SCORE_PER_DISCARD, Rules.ScoreOf(DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_ACE));
        Assert.Equal(0, Rules.ScoreOf(DeckType.DECK_TYPE_BOTTOM, DeckType.DECK_TYPE_BOTTOM));
    }

    /// <summary>Plays a solver's line on plain data, each move checked against the game's own rules.</summary>
    public static TablePosition Referee(TablePosition table, IReadOnlyList<SolverMove> line)
    {
        var steps = new List<CardStep>();
        var scratch = new List<CardStep>();
        foreach (var move in line)
        {
            if (move.IsStock)
            {
                steps.Clear();
                Rules.StockClick(table, steps);
                Assert.NotEmpty(steps);
                Rules.Play(table, steps, scratch);
                continue;
            }
            // The solver may pick any empty column; the move list names the first, and they are alike.
            Assert.True(Rules.Accepts(table, move.FromPile, move.FromIndex, move.ToPile), $"{move} is not a move of\n{table}");
            table.Apply(move.Drop);
        }
        return table;
    }

    [Fact]
    public void The_solver_answers_most_deals_and_its_winning_lines_win_under_the_rules()
    {
        int won = 0, answered = 0;
        for (int deal = 1; deal <= 40; deal++)
        {
            var result = AcesUpSolver.ForDeal(deal).Solve(SolveBudget.Seconds(5));
            if (result.Verdict == SolveVerdict.Unknown) continue;
            answered++;
            if (!result.IsWinnable) continue;
            won++;
            var end = Referee(AcesUpRules.Dealt(DealNumber.Order(deal, AcesUpRules.CARD_NUMS)), result.Moves);
            Assert.True(Rules.IsWon(end), $"deal {deal}");
        }
        Assert.InRange(answered, 20, 40);
        Assert.InRange(won, 1, answered - 1);
    }

    [Fact]
    public void Two_aces_in_one_column_with_nothing_to_deal_are_won_by_moving_one_to_the_empty_column()
    {
        var result = new AcesUpSolver(Table("As Ah", "", "Ac", "Ad")).Solve(SolveBudget.Seconds(5));
        Assert.True(result.IsWinnable);
        Assert.Equal([new SolverMove(1, 1, 2)], result.Moves);
        // A King that no top card beats keeps the last column full, so the two Aces can never part.
        Assert.Equal(SolveVerdict.NotWinnable, new AcesUpSolver(Table("Ah As", "Ac", "Ad", "Kh")).Solve(SolveBudget.Seconds(5)).Verdict);
    }

    [Theory]
    // Every column holds an ace, so nothing changes column again: the King of spades lies on its own ace, the one card that beats it.
    [InlineData("As Ks", "Ah", "Ac", "Ad", "", true, "")]
    // The five's stronger spades left all lie in its own column, the nine over it and the ace under it.
    [InlineData("As 5s 9s", "Ah", "Ac", "Ad", "", true, "Ks")]
    // The nine lies in another column: once it tops it, the five goes.
    [InlineData("As 5s", "Ah 9s", "Ac", "Ad", "", false, "Ks")]
    // The same with the nine still in the stock.
    [InlineData("As 5s", "Ah", "Ac", "Ad", "9s", false, "Ks")]
    // A column without an ace can still empty and take the King, baring its ace.
    [InlineData("As Ks", "Ah", "Ac", "2d", "Ad", false, "")]
    public void A_position_is_dead_when_a_card_can_never_be_beaten_and_no_column_can_empty_again(
        string c1, string c2, string c3, string c4, string stock, bool dead, string discardedKing)
    {
        // The other spades are discarded already.
        var table = Table(c1, c2, c3, c4, stock);
        table.Put(0, "2s 3s 4s 6s 7s 8s 10s Js Qs " + discardedKing);
        var solver = new AcesUpSolver(table);

        Assert.Equal(dead, solver.IsDead(solver.Start().Next));
    }

    [Theory]
    // Every column holds an ace and the other spades under the five are gone or in its own column: it can never
    // let a card go, so it is discarded before anything else is tried.
    [InlineData("Ad", "", "1[2]>0")]
    // The diamond ace waits in the stock, so a column may still empty and the three of spades come out from under the five.
    [InlineData("2d", "Ad", "1[2]>0 3[1]>0 stock")]
    public void A_card_that_can_never_let_another_go_is_discarded_at_once(string lastColumn, string stock, string steps)
    {
        var table = Table("As 3s 5s", "Ah 9s", "Ac 4h", lastColumn + " 8h", stock);
        table.Put(0, "2s 4s");
        var solver = new AcesUpSolver(table);
        var found = new List<SearchStep<AcesUpState>>();

        solver.Steps(solver.Start().Next, found);

        Assert.Equal(steps, string.Join(' ', found.Select(s => string.Join(' ', s.Moves))));
    }
}
