using Engine;

namespace Solitaire.UI;

/// <summary>
/// A queue of actions that any thread may fill and that the main thread empties once per frame, in the order
/// they were queued. Actions queued while a batch runs wait for the next frame. Each action runs on its own:
/// one that throws is logged and the rest of its batch still runs. One dispatcher per running game; it
/// survives scene loads, and a later duplicate destroys itself.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour
{
    public const string OBJECT_NAME = "MainThreadDispatcher";

    // The main thread finds its own; a worker finds the one of the code that started it, else the last made.
    [ThreadStatic] private static MainThreadDispatcher? _instance;
    private static readonly AsyncLocal<MainThreadDispatcher?> _flowing = new();
    private static volatile MainThreadDispatcher? _lastCreated;

    private readonly List<Action> actionQueue = new();
    private Runtime? _runtime;

    /// <summary>The dispatcher of the calling thread's game, or null before one exists.</summary>
    public static MainThreadDispatcher? instance
    {
        get
        {
            var own = _instance;
            if (own is { IsDestroyed: false }) return own;
            if (Runtime.Current != null) return null;
            var flowing = _flowing.Value;
            if (flowing is { IsDestroyed: false }) return flowing;
            var last = _lastCreated;
            return last is { IsDestroyed: false } ? last : null;
        }
    }

    /// <summary>Actions waiting for the next frame.</summary>
    public int PendingCount
    {
        get
        {
            lock (actionQueue) return actionQueue.Count;
        }
    }

    /// <summary>
    /// Queues an action for the main thread; callable from any thread. On the main thread with no dispatcher
    /// yet, one is made first; a worker thread with none to find logs the loss instead of throwing.
    /// </summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var target = instance;
        if (target == null && Runtime.Current != null) target = Create();
        if (target == null)
        {
            Log.Error("RunOnMainThread: no dispatcher for this thread; the action is dropped.");
            return;
        }
        target.Enqueue(action);
    }

    /// <summary>The dispatcher of the calling main thread, made if there is none.</summary>
    public static MainThreadDispatcher Ensure() => _instance is { IsDestroyed: false } d ? d : Create();

    private static MainThreadDispatcher Create()
    {
        var go = new GameObject(OBJECT_NAME);
        var dispatcher = go.AddComponent<MainThreadDispatcher>();
        // Outside a scene build Awake has run already; inside one it runs when the build ends, so claim now.
        dispatcher.Claim();
        return dispatcher;
    }

    /// <summary>Appends an action to this dispatcher's queue; callable from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (actionQueue) actionQueue.Add(action);
        // A host that draws only when asked must still wake for work queued by another thread.
        _runtime?.Post(static () => { });
    }

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false } existing && existing != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Claim();
    }

    private void Claim()
    {
        if (_instance == this) return;
        _instance = this;
        _flowing.Value = this;
        _lastCreated = this;
        _runtime = Runtime.Current;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Update() => ExecuteActionsInMainThread();

    /// <summary>Runs the actions queued before this call, in order; those they queue wait for the next frame.</summary>
    public void ExecuteActionsInMainThread()
    {
        List<Action> batch;
        lock (actionQueue)
        {
            if (actionQueue.Count == 0) return;
            batch = new List<Action>(actionQueue);
            actionQueue.Clear();
        }
        foreach (var action in batch)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"A main-thread action failed; the rest of its batch still runs: {e}");
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (_lastCreated == this) _lastCreated = null;
    }
}
