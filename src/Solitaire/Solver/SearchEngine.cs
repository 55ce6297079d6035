using System.Diagnostics;

namespace Solitaire.Solver;

/// <summary>
/// The search every game's solver runs: positions are opened best first (or depth first, as the game asks) and
/// none whose key was seen is opened again, until a won one turns up (winnable), none is left (not winnable:
/// everything reachable was seen), or the budget or the cancellation stops it (unknown).
/// </summary>
public static class SearchEngine
{
    // Rough bytes a seen position costs: its key in the seen set, and for a best-first search its node.
    private const int SEEN_BYTES = 48;
    private const int NODE_BYTES = 112;

    /// <summary>
    /// Solves <paramref name="space"/>: first its narrower search, when it has one, for its share of the budget (a
    /// win found there is a win); then the complete search, the only one whose failure is an answer.
    /// </summary>
    public static SolveResult Run<TPosition>(SearchSpace<TPosition> space, SolveBudget budget, CancellationToken cancel = default)
    {
        var meter = new Meter(budget, cancel);
        if (space.CanNarrow)
        {
            space.Narrow = true;
            meter.Share(space.NarrowShare);
            var narrow = Search(space, meter);
            space.Narrow = false;
            if (narrow.Verdict == SolveVerdict.Winnable || cancel.IsCancellationRequested) return narrow;
            meter.Share(1);
        }
        return Search(space, meter);
    }

    private static SolveResult Search<TPosition>(SearchSpace<TPosition> space, Meter meter) =>
        space.Order == SearchOrder.DepthFirst ? DepthFirst(space, meter) : BestFirst(space, meter);

    private sealed class Node<TPosition>(Node<TPosition>? parent, SolverMove[] moves, TPosition? position, int depth)
    {
        public readonly Node<TPosition>? Parent = parent;
        public readonly SolverMove[] Moves = moves;
        // Dropped once the node is opened: only the path back is needed then.
        public TPosition? Position = position;
        public readonly int Depth = depth;
    }

    private static SolveResult BestFirst<TPosition>(SearchSpace<TPosition> space, Meter meter)
    {
        var start = space.Start();
        var queue = new PriorityQueue<Node<TPosition>, long>();
        var seen = new HashSet<UInt128> { space.Key(start.Next) };
        long order = 0;
        queue.Enqueue(new Node<TPosition>(null, start.Moves, start.Next, 0), Priority(space.Score(start.Next, 0), order++));
        var steps = new List<SearchStep<TPosition>>();
        while (queue.TryDequeue(out var node, out _))
        {
            var position = node.Position!;
            node.Position = default;
            if (space.IsWon(position)) return meter.Won(Path(node));
            if (!meter.Open(seen.Count * (long)(SEEN_BYTES + NODE_BYTES) + queue.Count * (long)space.PositionBytes)) return meter.Unknown();
            steps.Clear();
            space.Steps(position, steps);
            int depth = node.Depth + 1;
            foreach (var step in steps)
            {
                if (!seen.Add(space.Key(step.Next)) || space.IsDead(step.Next)) continue;
                queue.Enqueue(new Node<TPosition>(node, step.Moves, step.Next, depth), Priority(space.Score(step.Next, depth), order++));
            }
        }
        return meter.Exhausted();
    }

    // Equal scores are opened in the order the game listed the steps, so its move order breaks ties.
    private static long Priority(int score, long order) => ((long)score << 36) + (order & ((1L << 36) - 1));

    private static List<SolverMove> Path<TPosition>(Node<TPosition> node)
    {
        var parts = new List<SolverMove[]>();
        for (var n = node; n != null; n = n.Parent) parts.Add(n.Moves);
        var path = new List<SolverMove>();
        for (int i = parts.Count - 1; i >= 0; i--) path.AddRange(parts[i]);
        return path;
    }

    private sealed class Frame<TPosition>(SolverMove[] moves, SearchStep<TPosition>[] children)
    {
        public readonly SolverMove[] Moves = moves;
        public readonly SearchStep<TPosition>[] Children = children;
        public int Next;
    }

    private static SolveResult DepthFirst<TPosition>(SearchSpace<TPosition> space, Meter meter)
    {
        var start = space.Start();
        var seen = new HashSet<UInt128> { space.Key(start.Next) };
        var stack = new List<Frame<TPosition>>();
        var steps = new List<SearchStep<TPosition>>();
        var scores = new List<(int Score, int Index)>();
        int held = 0;
        // Opens a position: won, out of budget, or its untried steps put on the stack best first.
        bool? Enter(SearchStep<TPosition> step)
        {
            if (space.IsWon(step.Next)) return true;
            if (!meter.Open(seen.Count * (long)SEEN_BYTES + held * (long)space.PositionBytes)) return false;
            steps.Clear();
            space.Steps(step.Next, steps);
            scores.Clear();
            for (int i = 0; i < steps.Count; i++)
                if (!seen.Contains(space.Key(steps[i].Next))) scores.Add((space.Score(steps[i].Next, stack.Count + 1), i));
            // A stable order: the game's own order breaks ties.
            scores.Sort((a, b) => a.Score != b.Score ? a.Score.CompareTo(b.Score) : a.Index.CompareTo(b.Index));
            var children = new SearchStep<TPosition>[scores.Count];
            for (int i = 0; i < children.Length; i++) children[i] = steps[scores[i].Index];
            held += children.Length;
            stack.Add(new Frame<TPosition>(step.Moves, children));
            return null;
        }
        var entered = Enter(start);
        if (entered == true) return meter.Won([.. start.Moves]);
        if (entered == false) return meter.Unknown();
        while (stack.Count > 0)
        {
            var frame = stack[^1];
            if (frame.Next == frame.Children.Length)
            {
                held -= frame.Children.Length;
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            var step = frame.Children[frame.Next++];
            if (!seen.Add(space.Key(step.Next)) || space.IsDead(step.Next)) continue;
            entered = Enter(step);
            if (entered == false) return meter.Unknown();
            if (entered == true)
            {
                var path = new List<SolverMove>();
                foreach (var f in stack) path.AddRange(f.Moves);
                path.AddRange(step.Moves);
                return meter.Won(path);
            }
        }
        return meter.Exhausted();
    }

    /// <summary>What a search has spent, across its narrower and its complete part, against its budget.</summary>
    private sealed class Meter(SolveBudget budget, CancellationToken cancel)
    {
        // Every so many positions the clock is read.
        private const int CHECK_EVERY = 128;

        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private long _opened;
        private long _workLimit = budget.Work;
        private TimeSpan _timeLimit = budget.Time;

        /// <summary>Lets the part that follows spend up to this share of the whole budget, counted from the start.</summary>
        public void Share(double share)
        {
            _workLimit = share >= 1 || budget.Work == SolveBudget.UNLIMITED_WORK ? budget.Work : (long)(budget.Work * share);
            _timeLimit = share >= 1 ? budget.Time : budget.Time * share;
        }

        /// <summary>Counts one position opened; false when the search must stop here.</summary>
        public bool Open(long bytesHeld)
        {
            if (cancel.IsCancellationRequested || ++_opened > _workLimit) return false;
            if (_opened % CHECK_EVERY == 0 && (bytesHeld > budget.MemoryBytes || _clock.Elapsed > _timeLimit)) return false;
            return true;
        }

        public SolveResult Won(List<SolverMove> path) => new(SolveVerdict.Winnable, path, _opened, _clock.Elapsed);

        public SolveResult Unknown() => SolveResult.Unknown(_opened, _clock.Elapsed);

        public SolveResult Exhausted() => new(SolveVerdict.NotWinnable, [], _opened, _clock.Elapsed);
    }
}
