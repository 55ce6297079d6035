using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>The games the solvers know.</summary>
public enum SolverGame
{
    Klondike,
    FreeCell,
    Spider,
    Tripeaks,
}

/// <summary>
/// The options that change what a deal is or how it plays: Klondike's cards per turn (1 or 3) and easy deals,
/// FreeCell's free cells (1, 2 or 4), Spider's suits (1, 2 or 4), the Tripeaks layout's id.
/// </summary>
public sealed record SolverOptions(int Draw = 1, int FreeCells = 4, int Suits = 1, int Layout = 0, bool EasyDeal = false)
{
    public static readonly SolverOptions DEFAULT = new();
}

/// <summary>
/// The one way into the solvers. Ask about a numbered deal or a position on the table, synchronously on the
/// caller's thread or on a worker thread of its own; every search stops at its budget or its cancellation
/// and then answers <see cref="SolveVerdict.Unknown"/>.
/// </summary>
public static class Solvers
{
    /// <summary>The solver of deal <paramref name="deal"/> of <paramref name="game"/> as the game deals it.</summary>
    public static ISolver ForDeal(SolverGame game, int deal, SolverOptions? options = null)
    {
        options ??= SolverOptions.DEFAULT;
        return game switch
        {
            SolverGame.FreeCell => FreecellSolver.ForDeal(deal, options.FreeCells),
            SolverGame.Klondike => KlondikeSolver.ForDeal(deal, DrawRule(options), options.EasyDeal),
            SolverGame.Spider => SpiderSolver.ForDeal(deal, SuitsOf(options)),
            SolverGame.Tripeaks => TripeaksSolver.ForDeal(deal, TripeaksLayout(options.Layout)),
            _ => throw new NotSupportedException($"No solver for {game}."),
        };
    }

    /// <summary>
    /// The shipped layout with <paramref name="layoutId"/>, or the store's default one for 0. Read once; an id the
    /// store lacks is refused with the ids it has. A table in play passes its own layout to <see cref="TripeaksSolver"/>.
    /// </summary>
    public static TripeaksLayoutData TripeaksLayout(int layoutId)
    {
        var layouts = _tripeaksLayouts.Value.Layouts ?? [];
        var layout = layoutId == 0 ? layouts.FirstOrDefault(l => l.IsDefault) ?? layouts.FirstOrDefault() : layouts.FirstOrDefault(l => l.LayoutId == layoutId);
        return layout ?? throw new ArgumentException(
            $"There is no Tripeaks layout {layoutId}; the store has {string.Join(", ", layouts.Select(l => l.LayoutId))}.", nameof(layoutId));
    }

    // The shipped store, read beside the program: the solvers run on threads with no engine of their own.
    private static readonly Lazy<TripeaksLayoutContainer> _tripeaksLayouts = new(() =>
        TripeaksLayoutStore.Load(Path.Combine(AppContext.BaseDirectory, "assets", TripeaksLayoutStore.RESOURCE_PATH)));

    /// <summary>The search space of a position (piles in the game's table order, as its move list reads them).</summary>
    public static SearchSpace ForPosition(SolverGame game, TablePosition position, SolverOptions? options = null)
    {
        options ??= SolverOptions.DEFAULT;
        return game switch
        {
            SolverGame.FreeCell => new FreecellSolver(position),
            SolverGame.Klondike => new KlondikeSolver(position, DrawRule(options)),
            SolverGame.Spider => new SpiderSolver(position),
            _ => throw new NotSupportedException($"Tripeaks positions are solved with TripeaksSolver.ForPosition, which needs the layout."),
        };
    }

    /// <summary>Whether <paramref name="game"/> has a solver (with these options).</summary>
    public static bool Knows(SolverGame game) => game is SolverGame.FreeCell or SolverGame.Klondike or SolverGame.Spider or SolverGame.Tripeaks;

    /// <summary>Solves on the caller's thread.</summary>
    public static SolveResult Solve(ISolver solver, SolveBudget? budget = null, CancellationToken cancel = default) =>
        solver.Solve(budget ?? SolveBudget.DEFAULT, cancel);

    /// <summary>Is deal <paramref name="deal"/> of <paramref name="game"/> winnable? On the caller's thread.</summary>
    public static SolveResult SolveDeal(SolverGame game, int deal, SolverOptions? options = null, SolveBudget? budget = null, CancellationToken cancel = default) =>
        Solve(ForDeal(game, deal, options), budget, cancel);

    /// <summary>
    /// Solves on a worker thread of its own (a search holds its core for up to its whole budget, so it does not
    /// borrow one of the pool's). The task never faults for a budget or a cancellation: it answers Unknown.
    /// </summary>
    public static Task<SolveResult> SolveAsync(ISolver solver, SolveBudget? budget = null, CancellationToken cancel = default) =>
        Task.Factory.StartNew(() => Solve(solver, budget, cancel), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public static Task<SolveResult> SolveDealAsync(SolverGame game, int deal, SolverOptions? options = null, SolveBudget? budget = null, CancellationToken cancel = default)
    {
        // The deal is laid out on the worker too: the caller may be drawing frames.
        return Task.Factory.StartNew(() => SolveDeal(game, deal, options, budget, cancel), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public static DeckRule DrawRule(SolverOptions options) => options.Draw == KlondikeRules.THREE_RULE_CARDS ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;

    public static SpiderSuitsType SuitsOf(SolverOptions options) => options.Suits switch
    {
        4 => SpiderSuitsType.FourSuits,
        2 => SpiderSuitsType.TwoSuits,
        _ => SpiderSuitsType.OneSuit,
    };
}
