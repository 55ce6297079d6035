using Solitaire.Solver;

namespace Solitaire.Games.FreeCell;

/// <summary>FreeCell's solver as its description gives it: one, two or four free cells.</summary>
public static class FreecellSolverGame
{
    public static readonly SolverGame Game = new("FreeCell",
        (deal, options) => FreecellSolver.ForDeal(deal, options.FreeCells),
        (position, _) => new FreecellSolver(position));

    extension(SolverGame)
    {
        /// <summary>FreeCell's solver, where code that serves only FreeCell asks for it by name.</summary>
        public static SolverGame FreeCell => Game;
    }
}
