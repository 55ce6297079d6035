using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>What a solver found out about a position.</summary>
public enum SolveVerdict
{
    /// <summary>A winning line was found; <see cref="SolveResult.Moves"/> plays it.</summary>
    Winnable,
    /// <summary>Every position reachable was searched and none is won.</summary>
    NotWinnable,
    /// <summary>The time or memory budget ran out, or the search was cancelled, before either was known.</summary>
    Unknown,
}

/// <summary>
/// One move as the table plays it: a run from a pile onto another (a drop), or a click on the stock (Klondike's
/// turn or recycle, Spider's new row, Tripeaks' next stock card).
/// </summary>
public readonly record struct SolverMove(int FromPile, int FromIndex, int ToPile)
{
    public static readonly SolverMove STOCK = new(-1, -1, -1);

    public bool IsStock => FromPile < 0;

    public PileMove Drop => new(FromPile, FromIndex, ToPile);

    public static SolverMove Of(PileMove move) => new(move.FromPile, move.FromIndex, move.ToPile);

    public override string ToString() => IsStock ? "stock" : $"{FromPile}[{FromIndex}]>{ToPile}";
}

/// <summary>
/// A solver's answer: the verdict, the winning moves from the position asked about (empty unless winnable),
/// how many positions it looked at and how long it took.
/// </summary>
public sealed record SolveResult(SolveVerdict Verdict, IReadOnlyList<SolverMove> Moves, long Positions, TimeSpan Elapsed)
{
    public bool IsWinnable => Verdict == SolveVerdict.Winnable;

    public static SolveResult Unknown(long positions, TimeSpan elapsed) => new(SolveVerdict.Unknown, [], positions, elapsed);
}

/// <summary>
/// How much a search may spend: wall time, an estimate of the memory its positions hold, and a count of the
/// positions it opens. Only the count and the memory estimate answer the same on every machine, so a search whose
/// answer must not depend on the machine (the deal of the day) is bounded by them and keeps the time as a guard.
/// </summary>
public sealed record SolveBudget(TimeSpan Time, long MemoryBytes, long Work = SolveBudget.UNLIMITED_WORK)
{
    public const long DEFAULT_MEMORY_BYTES = 512L << 20;
    public const long UNLIMITED_WORK = long.MaxValue;

    /// <summary>What stops a search bounded by its count alone, should it never end: no deal needs it.</summary>
    public static readonly TimeSpan GUARD_TIME = TimeSpan.FromMinutes(10);

    public static SolveBudget Seconds(double seconds, long memoryBytes = DEFAULT_MEMORY_BYTES) =>
        new(TimeSpan.FromSeconds(seconds), memoryBytes);

    /// <summary>At most <paramref name="positions"/> positions opened: the same answer on a slow machine as on a fast one.</summary>
    public static SolveBudget Positions(long positions, long memoryBytes = DEFAULT_MEMORY_BYTES) =>
        new(GUARD_TIME, memoryBytes, positions);

    /// <summary>Enough for a fresh deal of any game on one core.</summary>
    public static readonly SolveBudget DEFAULT = Seconds(2);
}

/// <summary>A search ready to run on one position; each call searches afresh.</summary>
public interface ISolver
{
    /// <summary>Searches within <paramref name="budget"/>; a cancellation or a spent budget answers Unknown.</summary>
    SolveResult Solve(SolveBudget budget, CancellationToken cancel = default);
}
