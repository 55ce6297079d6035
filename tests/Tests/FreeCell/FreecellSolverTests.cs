using Solitaire.Games.FreeCell;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.FreeCell;

public sealed class FreecellSolverTests
{
    // Every move of the solution must be one the rules allow at that point; played in order they win.
    [Theory]
    [InlineData(1, 4)]
    [InlineData(617, 4)]
    [InlineData(164, 4)]
    public void A_numbered_deal_is_solved_with_legal_moves_only(int deal, int freeCells)
    {
        var position = FreecellPosition.Dealt(FreecellDealNumbers.CardNumbers(deal), freeCells);

        var solution = FreecellSolver.Solve(position);

        Assert.NotNull(solution);
        var legal = new List<PileMove>();
        foreach (var move in solution)
        {
            legal.Clear();
            FreecellMoves.All(position, false, legal);
            Assert.Contains(legal, m => m.FromPile == move.FromPile && m.FromIndex == move.FromIndex && m.ToPile == move.ToPile);
            position.Apply(move);
        }
        Assert.True(position.IsWon);
    }

    [Fact]
    public void A_table_with_no_way_out_is_not_solved()
    {
        // One free cell, taken; every column blocked by a king over a card of its own colour.
        var position = FreecellTable.Make(1, "C0: 2s Ks", "C1: 2c Kc", "C2: 3s Ks", "C3: 3c Kc", "C4: 4s Ks", "C5: 4c Kc", "C6: 5s Ks", "X0: 5c");

        Assert.Null(FreecellSolver.Solve(position));
        Assert.Equal(DeckType.DECK_TYPE_FREECELL, position.KindOf(12));
    }
}
