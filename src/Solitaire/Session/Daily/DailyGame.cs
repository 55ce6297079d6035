using Solitaire.Solver;

namespace Solitaire.Session;

/// <summary>
/// One game of the deal of the day: its key in the store, the fixed options its daily deal is played with
/// (part of what the day's number is made from), the scene that plays it, its deal numbers and the check
/// that proves a deal winnable.
/// </summary>
public sealed class DailyGame
{
    public DailyGame(string key, string options, string sceneName, string caption, int maxDeal,
        Func<int, CancellationToken, bool> isWinnable)
    {
        Key = key;
        Options = options;
        SceneName = sceneName;
        Caption = caption;
        MaxDeal = maxDeal;
        IsWinnable = isWinnable;
    }

    /// <summary>The game's name in the store and on the command line ("klondike").</summary>
    public string Key { get; }

    /// <summary>The options the daily deal is played with, as written into the day's hash ("draw one").</summary>
    public string Options { get; }

    public string SceneName { get; }

    public string Caption { get; }

    /// <summary>The highest deal number of the game; numbers start at 1.</summary>
    public int MaxDeal { get; }

    /// <summary>
    /// True only when the deal was shown winnable under the daily options. It must answer the same on every
    /// machine, so any budget it has counts positions, not time; "unknown" answers false.
    /// </summary>
    public Func<int, CancellationToken, bool> IsWinnable { get; }

    /// <summary>
    /// The check by the game's solver: winnable only when it found the winning line within
    /// <paramref name="positions"/> positions opened, never by the clock: a slow machine would answer "unknown"
    /// where a fast one proves the deal, and the day's deals would differ. A deal that needs more is passed over for
    /// the next one, which is soon found. The memory estimate counts positions too; the guard time of the budget only
    /// stops a search that would never end.
    /// </summary>
    public static Func<int, CancellationToken, bool> ProvedBy(SolverGame game, SolverOptions options, long positions = DEFAULT_POSITIONS)
    {
        var budget = SolveBudget.Positions(positions, MEMORY_BYTES);
        return (deal, cancel) => Solvers.SolveDeal(game, deal, options, budget, cancel).IsWinnable;
    }

    /// <summary>
    /// Positions a daily check may open: a few hundredths of a second of most games' searches, so even a run of
    /// deals left unknown costs well under a second before one is proved.
    /// </summary>
    public const long DEFAULT_POSITIONS = 5_000;

    // Well above what the count lets a search hold, so the count decides.
    private const long MEMORY_BYTES = 256L << 20;
}
