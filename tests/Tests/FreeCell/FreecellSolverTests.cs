using Solitaire.Games.FreeCell;
using Solitaire.Solver;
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
    [InlineData(3, 2)]
    [InlineData(2, 1)]
    public void A_numbered_deal_is_solved_with_legal_moves_only(int deal, int freeCells)
    {
        var position = FreecellRules.Opening(FreecellDealNumbers.CardNumbers(deal), freeCells);

        var result = Solvers.SolveDeal(SolverGame.FreeCell, deal, new SolverOptions(FreeCells: freeCells), SolveBudget.Seconds(20));

        Assert.Equal(SolveVerdict.Winnable, result.Verdict);
        var legal = new List<PileMove>();
        foreach (var move in result.Moves)
        {
            legal.Clear();
            FreecellMoves.All(position, false, legal);
            Assert.Contains(legal, m => m.FromPile == move.FromPile && m.FromIndex == move.FromIndex && m.ToPile == move.ToPile);
            position.Apply(move.Drop);
        }
        Assert.True(FreecellRules.IsWon(position));
    }

    [Fact]
    public void A_table_with_no_way_out_is_not_winnable_after_a_complete_search()
    {
        // One free cell, taken; every column blocked by a king over a card of its own colour.
        var position = FreecellTable.Make(1, "C0: 2s Ks", "C1: 2c Kc", "C2: 3s Ks", "C3: 3c Kc", "C4: 4s Ks", "C5: 4c Kc", "C6: 5s Ks", "X0: 5c");

        var result = Solvers.Solve(new FreecellSolver(position));

        Assert.Equal(SolveVerdict.NotWinnable, result.Verdict);
        Assert.Empty(result.Moves);
        Assert.Equal(DeckType.DECK_TYPE_FREECELL, position.KindOf(12));
    }
}
