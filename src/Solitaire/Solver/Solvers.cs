using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// The options that change what a deal is or how it plays: cards per stock turn (1 or 3) and easy deals, free
/// cells (1, 2 or 4), suits (1, 2 or 4), a layout's id; a game on the shared table passes the choices of its own
/// options as it keeps them ("1,0").
/// </summary>
public sealed record SolverOptions(int Draw = 1, int FreeCells = 4, int Suits = 1, int Layout = 0, bool EasyDeal = false, string Choices = "")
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
    public static ISolver ForDeal(SolverGame game, int deal, SolverOptions? options = null) => game.ForDeal(deal, options);

    /// <summary>The solver of a position (piles in the game's table order, as its move list reads them).</summary>
    public static ISolver ForPosition(SolverGame game, TablePosition position, SolverOptions? options = null) =>
        game.ForPosition(position, options) ?? throw new NotSupportedException($"{game} solves only its own tables and deals.");

    /// <summary>The solver of the game in the catalogue whose solve-tool name is <paramref name="name"/>; none when no game has a solver of that name.</summary>
    public static SolverGame? Named(string name) =>
        Games.GameCatalog.All.Select(g => g.Solver).FirstOrDefault(s => s != null && string.Equals(s.CommandName, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the game of this solve-tool name has a solver in this build.</summary>
    public static bool Knows(string name) => Named(name) != null;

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
}
