using Solitaire.Solver;

namespace Solitaire.Games.Klondike;

/// <summary>Klondike's solver as its description gives it: draw one or three, easy deals or not.</summary>
public static class KlondikeSolverGame
{
    public static readonly SolverGame Game = new("Klondike",
        (deal, options) => KlondikeSolver.ForDeal(deal, DrawRule(options), options.EasyDeal),
        (position, options) => new KlondikeSolver(position, DrawRule(options)));

    public static DeckRule DrawRule(SolverOptions options) => options.Draw == KlondikeRules.THREE_RULE_CARDS ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;

    extension(SolverGame)
    {
        /// <summary>Klondike's solver, where code that serves only Klondike asks for it by name.</summary>
        public static SolverGame Klondike => Game;
    }
}
