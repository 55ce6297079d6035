using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// A game's solver as its description gives it: how to solve a numbered deal under the options given, and how
/// to solve the table in play. A game without one gives none, and nothing offers to solve it.
/// </summary>
public sealed class SolverGame
{
    private readonly Func<int, SolverOptions, ISolver> _forDeal;
    private readonly Func<TablePosition, SolverOptions, ISolver>? _forPosition;
    private readonly Func<CardLogic, ISolver?>? _forTable;

    /// <param name="name">The game's name in its store keys ("WinnableOnly_" and the name) and, in lower case, on the solve tool's command line.</param>
    /// <param name="forDeal">The solver of a numbered deal as the game deals it under the options.</param>
    /// <param name="forPosition">The solver of a position in the game's pile order (what the table in play is solved with by default).</param>
    /// <param name="forTable">The solver of the table in play, for a game whose position is more than its piles (a layout of its own).</param>
    public SolverGame(string name, Func<int, SolverOptions, ISolver> forDeal, Func<TablePosition, SolverOptions, ISolver>? forPosition = null,
        Func<CardLogic, ISolver?>? forTable = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        _forDeal = forDeal;
        _forPosition = forPosition;
        _forTable = forTable;
    }

    public string Name { get; }

    /// <summary>The name on the solve tool's command line ("klondike").</summary>
    public string CommandName => Name.ToLowerInvariant();

    public ISolver ForDeal(int deal, SolverOptions? options = null) => _forDeal(deal, options ?? SolverOptions.DEFAULT);

    /// <summary>The solver of <paramref name="position"/>; none when the game solves only its own tables and deals.</summary>
    public ISolver? ForPosition(TablePosition position, SolverOptions? options = null) => _forPosition?.Invoke(position, options ?? SolverOptions.DEFAULT);

    /// <summary>
    /// The solver of the table as it lies now, taken on the main thread and free to run anywhere; none when the
    /// table cannot be read as the game's position. The moves it answers are in the table's pile numbers.
    /// </summary>
    public ISolver? ForTable(CardLogic table) =>
        _forTable != null ? _forTable(table) : _forPosition?.Invoke(TablePosition.Copy(table), table.SolverOptions);

    public override string ToString() => Name;
}
