using Solitaire.Solver;

namespace Solitaire.Games.Spider;

/// <summary>Spider's solver as its description gives it: one, two or four suits.</summary>
public static class SpiderSolverGame
{
    public static readonly SolverGame Game = new("Spider",
        (deal, options) => SpiderSolver.ForDeal(deal, SuitsOf(options)),
        (position, _) => new SpiderSolver(position));

    public static SpiderSuitsType SuitsOf(SolverOptions options) => options.Suits switch
    {
        4 => SpiderSuitsType.FourSuits,
        2 => SpiderSuitsType.TwoSuits,
        _ => SpiderSuitsType.OneSuit,
    };

    extension(SolverGame)
    {
        /// <summary>Spider's solver, where code that serves only Spider asks for it by name.</summary>
        public static SolverGame Spider => Game;
    }
}
