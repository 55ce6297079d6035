using Engine;

namespace Platform.Ads;

/// <summary>
/// The clock and main-thread queue of the simulated services: work is scheduled from any thread and run on the
/// main thread when its time (unscaled) has come. One per running game, surviving scene loads.
/// </summary>
public sealed class AdSimulation : Behaviour
{
    [ThreadStatic] private static AdSimulation? _current;

    private readonly List<(double Due, Action Work)> _due = new();
    private readonly object _lock = new();
    private Runtime? _runtime;

    public static AdSimulation? Current => _current is { IsDestroyed: false } s ? s : null;

    /// <summary>The simulation of the calling main thread's game, made if there is none.</summary>
    public static AdSimulation Ensure()
    {
        if (Current is { } existing) return existing;
        var go = new GameObject("AdSimulation");
        var sim = go.AddComponent<AdSimulation>();
        sim.Claim();
        return sim;
    }

    protected override void Awake() => Claim();

    private void Claim()
    {
        if (_current == this) return;
        _current = this;
        _runtime = Runtime.Current;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    /// <summary>Runs <paramref name="work"/> on the main thread <paramref name="seconds"/> from now; callable from any thread.</summary>
    public void Schedule(double seconds, Action work)
    {
        lock (_lock) _due.Add((Now + Math.Max(0, seconds), work));
        // A window that sleeps until something changes must wake for it, now or when it is due.
        _runtime?.Post(() => _runtime.RequestFrame(seconds));
    }

    private int _inFlight;

    /// <summary>
    /// Runs <paramref name="work"/> on a thread-pool worker, as an SDK raises its callbacks. Counted while it runs,
    /// so whoever drives the clock by hand (a test) can wait for the answers a service has given before moving time on.
    /// </summary>
    public void OnWorker(Action work)
    {
        Interlocked.Increment(ref _inFlight);
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (sim, action) = ((AdSimulation, Action))state!;
            try
            {
                action();
            }
            finally
            {
                Interlocked.Decrement(ref sim._inFlight);
            }
        }, (this, work));
    }

    /// <summary>Callbacks handed to workers (<see cref="OnWorker"/>) that have not finished yet.</summary>
    public int WorkInFlight => Volatile.Read(ref _inFlight);

    // Workers cannot read the main thread's clock; they schedule from the time of the last frame.
    private double _lastFrameTime;

    private double Now => Runtime.Current == _runtime && _runtime != null ? Time.UnscaledTime : Volatile.Read(ref _lastFrameTime);

    protected override void Update()
    {
        Volatile.Write(ref _lastFrameTime, Time.UnscaledTime);
        List<Action>? ready = null;
        lock (_lock)
        {
            double now = Now;
            for (int i = 0; i < _due.Count; i++)
            {
                if (_due[i].Due > now) continue;
                (ready ??= new()).Add(_due[i].Work);
                _due.RemoveAt(i--);
            }
        }
        if (ready == null) return;
        foreach (var work in ready)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"A simulated service's work failed: {e}");
            }
        }
    }
}
