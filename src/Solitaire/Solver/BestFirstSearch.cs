using System.Diagnostics;
using Solitaire.Table.Rules;

namespace Solitaire.Solver;

/// <summary>
/// The search every game's solver runs: positions are opened best score first and none is opened twice, until a
/// won one turns up (winnable), none is left (not winnable: everything reachable was seen), or the budget or
/// the cancellation stops it (unknown).
/// </summary>
public static class BestFirstSearch
{
    // Every so many positions the clock and the memory estimate are read.
    private const int CHECK_EVERY = 128;
    // Rough bytes a searched position costs once opened: its node, its moves, its key in the seen set.
    private const int NODE_BYTES = 160;

    private sealed class Node(Node? parent, SolverMove[] moves, TablePosition? position, int depth)
    {
        public readonly Node? Parent = parent;
        public readonly SolverMove[] Moves = moves;
        // Dropped once the node is opened: only the path back is needed then.
        public TablePosition? Position = position;
        public readonly int Depth = depth;
    }

    /// <summary>
    /// Solves <paramref name="space"/>: first its narrower search, when it has one, for part of the budget (a win
    /// found there is a win); then the complete search, the only one whose failure is an answer.
    /// </summary>
    public static SolveResult Run(SearchSpace space, SolveBudget budget, CancellationToken cancel)
    {
        if (!space.CanNarrow) return Search(space, budget, cancel);
        var clock = Stopwatch.StartNew();
        space.Narrow = true;
        var narrow = Search(space, budget with { Time = budget.Time * space.NarrowShare }, cancel);
        space.Narrow = false;
        if (narrow.IsWinnable || cancel.IsCancellationRequested) return narrow with { Elapsed = clock.Elapsed };
        var full = Search(space, budget with { Time = budget.Time - clock.Elapsed }, cancel);
        return full with { Positions = full.Positions + narrow.Positions, Elapsed = clock.Elapsed };
    }

    private static SolveResult Search(SearchSpace space, SolveBudget budget, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        var start = space.Start();
        var root = new Node(null, start.Moves, start.Next, 0);
        var queue = new PriorityQueue<Node, int>();
        var seen = new HashSet<UInt128> { space.Key(start.Next) };
        queue.Enqueue(root, space.Score(start.Next, 0));
        var steps = new List<SearchStep>();
        long opened = 0;
        while (queue.TryDequeue(out var node, out _))
        {
            var position = node.Position!;
            node.Position = null;
            if (space.IsWon(position)) return new SolveResult(SolveVerdict.Winnable, Path(node), opened, clock.Elapsed);
            if (cancel.IsCancellationRequested) return SolveResult.Unknown(opened, clock.Elapsed);
            if (++opened % CHECK_EVERY == 0)
            {
                long bytes = seen.Count * (long)NODE_BYTES + queue.Count * (long)space.PositionBytes;
                if (clock.Elapsed > budget.Time || bytes > budget.MemoryBytes) return SolveResult.Unknown(opened, clock.Elapsed);
            }
            steps.Clear();
            space.Steps(position, steps);
            foreach (var step in steps)
            {
                if (!seen.Add(space.Key(step.Next))) continue;
                int depth = node.Depth + 1;
                queue.Enqueue(new Node(node, step.Moves, step.Next, depth), space.Score(step.Next, depth));
            }
        }
        return new SolveResult(SolveVerdict.NotWinnable, [], opened, clock.Elapsed);
    }

    private static List<SolverMove> Path(Node node)
    {
        var parts = new List<SolverMove[]>();
        for (var n = node; n != null; n = n.Parent) parts.Add(n.Moves);
        var path = new List<SolverMove>();
        for (int i = parts.Count - 1; i >= 0; i--) path.AddRange(parts[i]);
        return path;
    }
}
