using Solitaire.Games.AcesUp;
using Solitaire.Solver;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.AcesUp;

public sealed class AcesUpRulesTests
{
    private const int DISCARD = AcesUpRules.DISCARD_PILE, STOCK = AcesUpRules.STOCK_PILE;

    private static TablePosition Table(string c1, string c2, string c3, string c4, string stock = "")
    {
        var table = new TablePosition(AcesUpRules.PileKinds());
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
    public void A_top_card_is_discarded_only_under_a_higher_card_of_its_suit_on_another_column()
    {
        var table = Table("2c 5h", "Jh", "Ks 3d", "");
        Assert.True(AcesUpRules.MayDiscard(table, CardFace.Parse("5h")));
        Assert.False(AcesUpRules.MayDiscard(table, CardFace.Parse("Jh")));
        Assert.False(AcesUpRules.MayDiscard(table, CardFace.Parse("3d")));
        // The 2 of clubs lies under the 5: only top cards count.
        Assert.False(AcesUpRules.MayDiscard(Table("Ac 5h", "2c", "", ""), CardFace.Parse("2c")));
        Assert.True(AcesUpRules.Accepts(table, DeckType.DECK_TYPE_ACE, 0, CardFace.Parse("5h")));
        Assert.True(AcesUpRules.Accepts(table, DeckType.DECK_TYPE_BOTTOM, 0, CardFace.Parse("3d")));
        Assert.False(AcesUpRules.Accepts(table, DeckType.DECK_TYPE_BOTTOM, 1, CardFace.Parse("3d")));
        Assert.False(AcesUpRules.Accepts(table, DeckType.DECK_TYPE_PACK, 0, CardFace.Parse("3d")));
    }

    [Fact]
    public void Moves_are_discards_first_then_to_the_first_empty_column_from_columns_of_two_or_more()
    {
        var table = Table("2c 5h", "Jh", "", "Ks 3d 4c");
        var moves = new List<PileMove>();
        AcesUpMoves.All(table, moves);
        Assert.Equal(
        [
            new PileMove(1, 1, DISCARD),
            new PileMove(1, 1, 3, false),
            new PileMove(4, 2, 3, false),
        ], moves);
    }

    [Fact]
    public void A_deal_puts_one_card_on_each_column_and_keeps_forty_eight_in_the_stock()
    {
        var (columns, stock) = AcesUpRules.Deal(Enumerable.Range(0, 52).ToArray());
        Assert.Equal([51, 50, 49, 48], columns);
        Assert.Equal(Enumerable.Range(0, 48), stock);
        Assert.Equal(47, stock[AcesUpRules.DealtTo(0, 48)]);
        Assert.Equal(44, stock[AcesUpRules.DealtTo(3, 48)]);
    }

    [Fact]
    public void Won_only_with_the_stock_empty_and_one_ace_on_each_column()
    {
        Assert.True(AcesUpRules.IsWon(Table("As", "Ah", "Ac", "Ad")));
        Assert.False(AcesUpRules.IsWon(Table("As", "Ah", "Ac", "Ad", "5c?")));
        Assert.False(AcesUpRules.IsWon(Table("As Ah", "", "Ac", "Ad")));
        Assert.False(AcesUpRules.IsWon(Table("As", "Ah", "Ac", "Kd")));
    }

    /// <summary>Plays a solver's line on plain data, each move checked against the game's own move list and rules.</summary>
    public static TablePosition Referee(TablePosition table, IReadOnlyList<SolverMove> line)
    {
        var moves = new List<PileMove>();
        foreach (var move in line)
        {
            if (move.IsStock)
            {
                Assert.True(AcesUpRules.CanDeal(table.CountOf(STOCK)));
                for (int c = 0; c < AcesUpRules.COLUMNS && table.CountOf(STOCK) > 0; c++)
                    table.Push(AcesUpRules.FIRST_COLUMN + c, table.Pop(STOCK) with { FaceUp = true });
                continue;
            }
            moves.Clear();
            AcesUpMoves.All(table, moves);
            // The solver may pick any empty column; the move list names the first, and they are alike.
            bool listed = moves.Any(m => m.FromPile == move.FromPile && m.FromIndex == move.FromIndex &&
                (m.ToPile == move.ToPile || table.KindOf(move.ToPile) == DeckType.DECK_TYPE_BOTTOM && table.CountOf(move.ToPile) == 0));
            Assert.True(listed, $"{move} is not a move of\n{table}");
            table.Apply(new PileMove(move.FromPile, move.FromIndex, move.ToPile));
        }
        return table;
    }

    [Fact]
    public void The_solver_answers_deals_and_its_winning_lines_win_under_the_rules()
    {
        int won = 0, answered = 0;
        for (int deal = 1; deal <= 60; deal++)
        {
            var result = AcesUpSolver.ForDeal(deal).Solve(SolveBudget.Seconds(10));
            if (result.Verdict == SolveVerdict.Unknown) continue;
            answered++;
            if (!result.IsWinnable) continue;
            won++;
            var end = Referee(AcesUpRules.Dealt(DealNumber.Order(deal, AcesUpRules.CARD_NUMS)), result.Moves);
            Assert.True(AcesUpRules.IsWon(end), $"deal {deal}");
        }
        Assert.InRange(answered, 55, 60);
        Assert.InRange(won, 1, answered - 1);
    }

    [Fact]
    public void A_table_with_two_aces_in_one_column_and_nothing_to_deal_is_won_by_moving_one_to_the_empty_column()
    {
        var table = Table("As Ah", "", "Ac", "Ad");
        var result = new AcesUpSolver(table).Solve(SolveBudget.Seconds(5));
        Assert.True(result.IsWinnable);
        Assert.Equal([new SolverMove(1, 1, 2)], result.Moves);
    }
}
