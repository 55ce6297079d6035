using System.Diagnostics;

namespace Solitaire.Solver;

/// <summary>
/// The search for games whose whole position packs into a small key (cards only ever leave the table, or a
/// stock is turned): the game keeps one position, plays and takes back moves by number, and the search goes
/// depth first, remembering every position it has opened. None is opened twice, a stock turned round and round
/// included, so a search that ends without a win has seen every position the deal can reach.
/// </summary>
public abstract class DepthFirstSearch : ISolver
{
    private const int CHECK_EVERY = 1024;
    // A remembered position in the set: its key and the set's own overhead.
    private const int ENTRY_BYTES = 40;

    /// <summary>Puts the game's position back to the one asked about.</summary>
    protected abstract void Reset();

    protected abstract bool IsWon();

    /// <summary>The position's key: positions with the same key play alike.</summary>
    protected abstract UInt128 Key();

    /// <summary>Adds the moves of the position to <paramref name="moves"/>, the likeliest to win first.</summary>
    protected abstract void Moves(List<int> moves);

    protected abstract void Play(int move);

    /// <summary>Takes back <paramref name="move"/>, the last one played.</summary>
    protected abstract void TakeBack(int move);

    /// <summary>The move as the table plays it, in the position before it.</summary>
    protected abstract SolverMove TableMove(int move);

    private sealed class Run(SolveBudget budget, CancellationToken cancel)
    {
        public readonly Stopwatch Clock = Stopwatch.StartNew();
        public readonly HashSet<UInt128> Seen = new();
        public readonly List<int> Path = new();
        public readonly List<List<int>> MovesAtDepth = new();
        public readonly SolveBudget Budget = budget;
        public readonly CancellationToken Cancel = cancel;
        public long Opened;
        public bool OutOfBudget;
    }

    public SolveResult Solve(SolveBudget budget, CancellationToken cancel = default)
    {
        Reset();
        var run = new Run(budget, cancel);
        bool won = Search(run, 0);
        if (!won)
        {
            Reset();
            return run.OutOfBudget ? SolveResult.Unknown(run.Opened, run.Clock.Elapsed) : new SolveResult(SolveVerdict.NotWinnable, [], run.Opened, run.Clock.Elapsed);
        }
        // The path is played again from the start, so every move is told in the table's terms of its own moment.
        Reset();
        var moves = new List<SolverMove>(run.Path.Count);
        foreach (int move in run.Path)
        {
            moves.Add(TableMove(move));
            Play(move);
        }
        Reset();
        return new SolveResult(SolveVerdict.Winnable, moves, run.Opened, run.Clock.Elapsed);
    }

    private bool Search(Run run, int depth)
    {
        if (IsWon()) return true;
        // The count of positions is checked every time: a budget of positions must answer alike on every machine.
        if (run.Cancel.IsCancellationRequested || ++run.Opened > run.Budget.Work || run.Opened % CHECK_EVERY == 0 &&
            (run.Clock.Elapsed > run.Budget.Time || run.Seen.Count * (long)ENTRY_BYTES > run.Budget.MemoryBytes))
        {
            run.OutOfBudget = true;
            return false;
        }
        if (!run.Seen.Add(Key())) return false;
        if (run.MovesAtDepth.Count == depth) run.MovesAtDepth.Add(new List<int>());
        var moves = run.MovesAtDepth[depth];
        moves.Clear();
        Moves(moves);
        for (int i = 0; i < moves.Count; i++)
        {
            int move = moves[i];
            run.Path.Add(move);
            Play(move);
            bool won = Search(run, depth + 1);
            if (won) return true;
            TakeBack(move);
            run.Path.RemoveAt(run.Path.Count - 1);
            if (run.OutOfBudget) return false;
        }
        return false;
    }
}
