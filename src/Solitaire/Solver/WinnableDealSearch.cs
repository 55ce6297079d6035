namespace Solitaire.Solver;

/// <summary>
/// Looks for a winnable deal among numbered candidates on worker threads: each candidate is solved within a
/// short budget, and the first one found winnable is the answer. A deal the solver could not settle is never
/// taken. When every candidate is tried or the whole search runs out of time, the answer is none.
/// </summary>
public sealed class WinnableDealSearch : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly IReadOnlyList<int> _candidates;
    private readonly Func<int, ISolver> _solverOf;
    private readonly SolveBudget _perDeal;
    private readonly DateTime _deadline;
    private readonly Task _workers;
    private int _next = -1;
    private int _found = int.MaxValue;

    /// <param name="candidates">Deal numbers to try, in order (drawn by the caller, who owns the random generator).</param>
    /// <param name="perDeal">What one candidate may spend; a win is usually found well within it.</param>
    /// <param name="total">What the whole search may spend.</param>
    public WinnableDealSearch(SolverGame game, SolverOptions options, IReadOnlyList<int> candidates, SolveBudget perDeal, TimeSpan total, int workers)
        : this(deal => Solvers.ForDeal(game, deal, options), candidates, perDeal, total, workers)
    {
    }

    /// <param name="solverOf">The solver of a candidate deal, called on the workers.</param>
    public WinnableDealSearch(Func<int, ISolver> solverOf, IReadOnlyList<int> candidates, SolveBudget perDeal, TimeSpan total, int workers)
    {
        _solverOf = solverOf;
        _candidates = candidates;
        _perDeal = perDeal;
        _deadline = DateTime.UtcNow + total;
        var tasks = new Task[Math.Max(1, workers)];
        for (int i = 0; i < tasks.Length; i++)
            tasks[i] = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        _workers = Task.WhenAll(tasks);
    }

    /// <summary>Workers for a search on this machine: the cores but one for the frames, at most four.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    public bool IsDone => _workers.IsCompleted;

    /// <summary>The winnable deal found, once <see cref="IsDone"/>; null when none was.</summary>
    public int? Found => IsDone && _found != int.MaxValue ? _candidates[_found] : null;

    /// <summary>Waits for the workers (tests and tools; the game polls <see cref="IsDone"/>).</summary>
    public int? Wait()
    {
        _workers.Wait();
        return Found;
    }

    private void Work()
    {
        while (!_cancel.IsCancellationRequested)
        {
            int i = Interlocked.Increment(ref _next);
            var left = _deadline - DateTime.UtcNow;
            if (i >= _candidates.Count || left <= TimeSpan.Zero) return;
            var budget = _perDeal with { Time = left < _perDeal.Time ? left : _perDeal.Time };
            var result = _solverOf(_candidates[i]).Solve(budget, _cancel.Token);
            if (result.Verdict != SolveVerdict.Winnable) continue;
            // Of two found at once the earlier candidate is kept.
            int seen;
            do seen = _found;
            while (i < seen && Interlocked.CompareExchange(ref _found, i, seen) != seen);
            _cancel.Cancel();
        }
    }

    /// <summary>Stops the workers; the search then answers what it had.</summary>
    public void Cancel() => _cancel.Cancel();

    public void Dispose()
    {
        _cancel.Cancel();
        if (_workers.IsCompleted) _cancel.Dispose();
    }
}
