using Solitaire.Solver;

namespace Solitaire.Games.Tripeaks;

/// <summary>
/// Tripeaks' solver as its description gives it: a numbered deal on a shipped layout (0 the store's default),
/// or the table in play on its own layout.
/// </summary>
public static class TripeaksSolverGame
{
    public static readonly SolverGame Game = new("Tripeaks",
        (deal, options) => TripeaksSolver.ForDeal(deal, ShippedLayout(options.Layout)),
        forTable: table => (table as TripeaksCardLogic)?.CreateTableSolver());

    /// <summary>
    /// The shipped layout with <paramref name="layoutId"/>, or the store's default one for 0. Read once; an id the
    /// store lacks is refused with the ids it has.
    /// </summary>
    public static TripeaksLayoutData ShippedLayout(int layoutId)
    {
        var layouts = _shipped.Value.Layouts ?? [];
        var layout = layoutId == 0 ? layouts.FirstOrDefault(l => l.IsDefault) ?? layouts.FirstOrDefault() : layouts.FirstOrDefault(l => l.LayoutId == layoutId);
        return layout ?? throw new ArgumentException(
            $"There is no Tripeaks layout {layoutId}; the store has {string.Join(", ", layouts.Select(l => l.LayoutId))}.", nameof(layoutId));
    }

    // The shipped store, read beside the program: the solvers run on threads with no engine of their own.
    private static readonly Lazy<TripeaksLayoutContainer> _shipped = new(() =>
        TripeaksLayoutStore.Load(Path.Combine(AppContext.BaseDirectory, "assets", TripeaksLayoutStore.RESOURCE_PATH)));

    extension(SolverGame)
    {
        /// <summary>Tripeaks' solver, where code that serves only Tripeaks asks for it by name.</summary>
        public static SolverGame Tripeaks => Game;
    }
}
