using System.Numerics;

namespace Engine;

/// <summary>
/// One running engine: clock, scenes, hooks, routines, input, drawing, sound and store. A host (window or
/// headless) owns it and calls <see cref="Tick"/> once per frame. The runtime of the current thread is
/// reached through <see cref="Current"/>, which the static helpers (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="Screen"/>, ...) use; tests may run several runtimes on different threads.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly HookList _update = new(Behaviour.HookMask.Update);
    private readonly HookList _lateUpdate = new(Behaviour.HookMask.LateUpdate);
    private readonly HookList _fixedUpdate = new(Behaviour.HookMask.FixedUpdate);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _live = new();
    private readonly List<Behaviour> _pendingAwake = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingDestroyComponents = new();
    // One list per nesting level of activity changes: an OnEnable or OnDisable may switch other objects.
    private readonly List<List<Behaviour>> _activityLists = new();
    private int _activityDepth;
    private readonly Queue<Action> _posted = new();
    private readonly object _postLock = new();
    private int _buildDepth;
    private bool _disposed;
    // Two recorded frames: the one being drawn and the one on screen, swapped after every frame.
    private DrawList _recording;
    private DrawList _shown;
    private readonly DirtyRegion _dirty = new();
    // Past this share of the canvas a partial redraw saves too little to be worth its passes.
    private const float PARTIAL_REDRAW_MAX_SHARE = 0.6f;
    private bool _redrawRequested = true;
    private bool _frameRequested;
    private double _wakeAt = double.PositiveInfinity;

    public static Runtime? Current => _current;

    internal Clock Clock { get; } = new();
    internal SceneSet Scenes { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal Invoker Invoker { get; }
    internal EventSystem Events { get; }
    internal InputState InputState { get; } = new();
    internal ResourceCache Resources { get; }
    internal List<LayoutGroup> LayoutGroups { get; } = new();

    public RuntimeOptions Options { get; }

    /// <summary>
    /// Texts the game offers to automation, by name, read whenever the window host writes its state file (for
    /// instance the cards on the table, so a test outside the process can see the table it continued).
    /// </summary>
    public Dictionary<string, Func<string>> StateNotes { get; } = new();
    internal Random Random { get; set; }
    public IRenderer Renderer { get; }
    public IAudioBackend Audio { get; }
    public IHostServices Host { get; }
    public PreferenceStore? Store { get; }

    public Vector2 ScreenSize { get; private set; }
    public float Dpi { get; private set; }
    public RectF SafeArea { get; private set; }
    public float CanvasScale { get; private set; } = 1;
    public Vector2 CanvasSize { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public int TargetFrameRate { get; set; } = -1;
    public Color ClearColor { get; set; } = new(0.05f, 0.2f, 0.1f, 1);

    /// <summary>The last frame's picture differed from the one before it (or a redraw was asked for).</summary>
    public bool FrameChanged { get; private set; }

    /// <summary>Frames drawn only where they changed, into a renderer that keeps its frame.</summary>
    public long PartialFrames { get; private set; }

    /// <summary>The last frame was handed to the renderer: always, unless <see cref="RuntimeOptions.DrawOnDemand"/> is set.</summary>
    public bool FrameDrawn { get; private set; }

    /// <summary>Called (from any thread) when work is posted, so a host waiting for events wakes up for it.</summary>
    public Action? WakeHost { get; set; }

    /// <summary>
    /// Draws the next frame even if the scene would draw the same picture: what is on screen has been lost or
    /// is out of date for reasons the scene cannot see (a resize, an uncovered window, a texture that arrived).
    /// </summary>
    public void RequestRedraw()
    {
        _redrawRequested = true;
        _frameRequested = true;
    }

    /// <summary>
    /// Asks for a frame within <paramref name="delaySeconds"/> of real time, for a hook that acts on a clock of its
    /// own while nothing else moves (a caret that blinks, a counter of seconds played). 0 means the next frame.
    /// </summary>
    public void RequestFrame(double delaySeconds = 0)
    {
        if (delaySeconds <= 0)
        {
            _frameRequested = true;
            return;
        }
        double at = Clock.UnscaledTime + delaySeconds;
        if (at < _wakeAt) _wakeAt = at;
    }

    /// <summary>
    /// Seconds of real time the host may wait before the next frame when no input arrives: 0 while anything
    /// moves or waits for a frame, the time to the next timed change (a routine's wait, a delayed call, a
    /// requested frame), or infinity when the scene is settled.
    /// </summary>
    public double NextFrameDelay
    {
        get
        {
            if (FrameChanged || _frameRequested || _startQueue.Count > 0 || Scenes.HasRequests) return 0;
            lock (_postLock)
                if (_posted.Count > 0) return 0;
            double next = _wakeAt - Clock.UnscaledTime;
            next = Math.Min(next, Coroutines.NextWake());
            next = Math.Min(next, Invoker.NextDue());
            return Math.Max(next, 0);
        }
    }

    public Runtime(RuntimeOptions options, IRenderer renderer, IAudioBackend audio, IHostServices host)
    {
        Options = options;
        Renderer = renderer;
        Audio = audio;
        Host = host;
        _current = this;
        Scenes = new SceneSet(this);
        Coroutines = new CoroutineScheduler(this);
        Invoker = new Invoker(this);
        Events = new EventSystem(this);
        Resources = new ResourceCache(options.AssetsRoot);
        Random = options.Seed is int seed ? new Random(seed) : new Random();
        _recording = new DrawList(renderer.Fonts);
        _shown = new DrawList(renderer.Fonts);
        Log.TimeSource ??= static () => Current?.Clock.UnscaledTime ?? 0;
        if (options.DataDir != null)
        {
            Log.OpenFile(Path.Combine(options.DataDir, options.AppName + ".log"));
            Store = options.PendingStore is { } pending ? Await(pending) : PreferenceStore.OpenOrInMemory(options.DataDir);
            Store.LogDispatcher = Post;
        }
        else if (options.PendingStore is { } memory)
        {
            // No data folder, but a store all the same (one in memory, when the folder cannot be made).
            Store = Await(memory);
            Store.LogDispatcher = Post;
        }
        SetScreen(options.ScreenSize, options.Dpi, null);
    }

    // A store that cannot be opened never stops the game: it then runs in memory.
    private static PreferenceStore Await(Task<PreferenceStore> pending)
    {
        try
        {
            return pending.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preference store cannot be used ({e.Message}); progress is kept in memory only.");
            return PreferenceStore.InMemory(e.Message);
        }
    }

    /// <summary>Makes this runtime the one the static helpers use on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Queues work for the main thread; the only call that is safe from any thread.</summary>
    public void Post(Action action)
    {
        lock (_postLock) _posted.Enqueue(action);
        WakeHost?.Invoke();
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells the runtime the window's size in pixels; the canvas keeps the whole reference area visible.</summary>
    public void SetScreen(Vector2 sizePixels, float dpi, RectF? safeArea)
    {
        if (sizePixels.X < 1) sizePixels.X = 1;
        if (sizePixels.Y < 1) sizePixels.Y = 1;
        ScreenSize = sizePixels;
        Dpi = dpi;
        SafeArea = safeArea ?? new RectF(0, 0, sizePixels.X, sizePixels.Y);
        var reference = Options.ReferenceResolution;
        CanvasScale = MathF.Min(sizePixels.X / reference.X, sizePixels.Y / reference.Y);
        CanvasSize = sizePixels / CanvasScale;
        Scenes.ResizeCanvases(CanvasSize);
        RequestRedraw();
    }

    /// <summary>Screen pixels (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen) =>
        new(screen.X / CanvasScale, (ScreenSize.Y - screen.Y) / CanvasScale);

    public Vector2 WorldToScreen(Vector2 world) =>
        new(world.X * CanvasScale, ScreenSize.Y - world.Y * CanvasScale);

    /// <summary>One frame: time, posted work, input and pointer events, fixed steps, Start, Update,
    /// routines and delayed calls, LateUpdate, drawing, end-of-frame routines, then destroys and scene loads.
    /// <paramref name="idleSeconds"/> is the part of <paramref name="unscaledDelta"/> the host spent waiting
    /// because nothing moved (see <see cref="NextFrameDelay"/>).</summary>
    public void Tick(double unscaledDelta, double idleSeconds = 0)
    {
        _current = this;
        // The first scene, asked for before any frame ran, is built before the first frame so that frame draws it.
        if (Clock.FrameCount == 0 && Scenes.HasRequests)
        {
            Scenes.ProcessRequests();
            CommitDestroys();
        }
        Clock.Advance(unscaledDelta, idleSeconds);
        _frameRequested = false;
        if (Clock.UnscaledTime >= _wakeAt) _wakeAt = double.PositiveInfinity;
        RunPosted();
        Events.Process();

        while (Clock.FixedAccumulator >= Clock.FIXED_DELTA - Clock.FIXED_TOLERANCE)
        {
            Clock.FixedAccumulator -= Clock.FIXED_DELTA;
            Clock.FixedTime += Clock.FIXED_DELTA;
            Clock.InFixedStep = true;
            _fixedUpdate.Run(static b => b.CallFixedUpdate());
            Clock.InFixedStep = false;
        }

        RunStarts();
        _update.Run(static b => b.CallUpdate());
        Coroutines.RunFrame();
        Invoker.RunDue();
        _lateUpdate.Run(static b => b.CallLateUpdate());
        LayoutPass.Run(this);
        Render();
        Coroutines.RunEndOfFrame();
        CommitDestroys();
        if (Scenes.HasRequests)
        {
            Scenes.ProcessRequests();
            CommitDestroys();
        }
        InputState.EndFrame();
    }

    private void RunPosted()
    {
        while (true)
        {
            Action? next;
            lock (_postLock)
            {
                if (_posted.Count == 0) return;
                next = _posted.Dequeue();
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Log.Error($"Queued main-thread action failed: {e}");
            }
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.InStartQueue = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Guard(b, "Start", static x => x.CallStart());
        }
        _startQueue.Clear();
    }

    /// <summary>
    /// Records the frame and compares it with the one on screen; the renderer gets it when it differs, or every
    /// frame unless the host draws on demand.
    /// </summary>
    internal void Render()
    {
        var r = Renderer;
        FrameDrawn = false;
        if (!r.IsDrawing)
        {
            // Nothing is shown (a minimised window): whatever comes back must be drawn again.
            FrameChanged = false;
            _redrawRequested = true;
            return;
        }
        var list = _recording;
        list.Begin(ClearColor, r.Fonts);
        var ctx = new DrawContext(list, this);
        for (int i = 0; i < Scenes.DrawCount; i++) DrawTree.Draw(Scenes.DrawAt(i).Root, ref ctx, 1f);
        var previous = _shown;
        bool whole = _redrawRequested;
        FrameChanged = whole || !list.SameAs(previous);
        _redrawRequested = false;
        _recording = previous;
        _shown = list;
        if (!FrameChanged && Options.DrawOnDemand) return;
        if (!whole && Options.DrawOnDemand && r is IPartialRedraw partial && partial.HasKeptFrame
            && list.ChangedAreas(previous, _dirty, CanvasSize.X * CanvasSize.Y * PARTIAL_REDRAW_MAX_SHARE))
        {
            list.ReplayRegions(partial, _dirty);
            PartialFrames++;
        }
        else list.ReplayInto(r);
        FrameDrawn = true;
    }

    // ---- lifecycle plumbing ----

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Builders set references after AddComponent, so the objects of a scene wake up together once it is built.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var b = _pendingAwake[i];
            if (!b.IsDestroyed && !b.Awoken && b.GameObject.ActiveInHierarchy) Activate(b);
        }
        _pendingAwake.Clear();
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        b.Hooks = Behaviour.HooksOf(b.GetType());
        if (_buildDepth > 0)
        {
            _pendingAwake.Add(b);
            return;
        }
        if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            _live.Add(b);
            Guard(b, "Awake", static x => x.CallAwake());
        }
        if (b.Enabled && !b.IsDestroyed && !b.EnabledCalled && b.GameObject.ActiveInHierarchy) EnableHooks(b);
    }

    private void EnableHooks(Behaviour b)
    {
        b.EnabledCalled = true;
        if ((b.Hooks & Behaviour.HookMask.Update) != 0) _update.Add(b);
        if ((b.Hooks & Behaviour.HookMask.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((b.Hooks & Behaviour.HookMask.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if (!b.Started && !b.InStartQueue)
        {
            b.InStartQueue = true;
            _startQueue.Add(b);
        }
        Guard(b, "OnEnable", static x => x.CallOnEnable());
    }

    private void DisableHooks(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
        Guard(b, "OnDisable", static x => x.CallOnDisable());
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.Awoken) return;
        if (b.Enabled)
        {
            if (b.GameObject.ActiveInHierarchy) EnableHooks(b);
        }
        else DisableHooks(b);
    }

    internal void OnHierarchyActiveChanged(GameObject obj, bool isActive)
    {
        if (_activityDepth == _activityLists.Count) _activityLists.Add(new List<Behaviour>());
        var list = _activityLists[_activityDepth++];
        try
        {
            CollectActiveSubtree(obj, list);
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.IsDestroyed) continue;
                if (isActive)
                {
                    if (_buildDepth > 0 && !b.Awoken) continue;
                    Activate(b);
                }
                else
                {
                    // Routines belong to an active object; a deactivated object stops them, as windows expect.
                    Coroutines.StopAll(b);
                    DisableHooks(b);
                }
            }
        }
        finally
        {
            list.Clear();
            _activityDepth--;
        }
    }

    /// <summary>Behaviours in the part of the subtree whose own active flags are set (the object itself included).</summary>
    private static void CollectActiveSubtree(GameObject obj, List<Behaviour> into)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) into.Add(b);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) CollectActiveSubtree(child, into);
        }
    }

    internal void DestroyObject(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || _pendingDestroy.Contains(obj)) return;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyComponent(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is RectTransform)
        {
            Log.Error("A RectTransform cannot be destroyed; destroy its object instead.");
            return;
        }
        if (!_pendingDestroyComponents.Contains(c)) _pendingDestroyComponents.Add(c);
    }

    private void CommitDestroys()
    {
        while (_pendingDestroy.Count > 0 || _pendingDestroyComponents.Count > 0)
        {
            if (_pendingDestroyComponents.Count > 0)
            {
                var c = _pendingDestroyComponents[0];
                _pendingDestroyComponents.RemoveAt(0);
                DestroyComponentNow(c);
                continue;
            }
            var obj = _pendingDestroy[0];
            _pendingDestroy.RemoveAt(0);
            DestroyImmediate(obj);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) Retire(b);
        c.IsDestroyed = true;
        c.GameObject.Components.Remove(c);
    }

    private void Retire(Behaviour b)
    {
        DisableHooks(b);
        Coroutines.StopAll(b);
        Invoker.Cancel(b, null);
        if (b.Awoken) Guard(b, "OnDestroy", static x => x.CallOnDestroy());
        b.IsDestroyed = true;
        _live.Remove(b);
    }

    /// <summary>Destroys an object and its subtree now: OnDisable for all, then OnDestroy for all.</summary>
    internal void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = new List<Behaviour>();
        var objects = new List<GameObject>();
        CollectAll(obj, all, objects);
        foreach (var b in all) DisableHooks(b);
        foreach (var b in all)
        {
            Coroutines.StopAll(b);
            Invoker.Cancel(b, null);
            if (b.Awoken && !b.IsDestroyed) Guard(b, "OnDestroy", static x => x.CallOnDestroy());
            b.IsDestroyed = true;
        }
        _live.RemoveAll(static b => b.IsDestroyed);
        foreach (var o in objects)
        {
            o.IsDestroyed = true;
            foreach (var c in o.Components) c.IsDestroyed = true;
        }
        obj.Transform.DetachFromParent();
        Events.Forget(obj);
    }

    private static void CollectAll(GameObject obj, List<Behaviour> into, List<GameObject> objects)
    {
        objects.Add(obj);
        foreach (var c in obj.Components)
            if (c is Behaviour b) into.Add(b);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).GameObject, into, objects);
    }

    private static void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Error($"{hook} of {b.GetType().Name} on '{(b.IsDestroyed ? "(destroyed)" : b.Name)}' failed: {e}");
        }
    }

    // ---- application notifications ----

    /// <summary>Delivers a focus change to every live component.</summary>
    public void SendFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        if (!hasFocus) Events.CancelPointer();
        foreach (var b in _live.ToArray())
            if (!b.IsDestroyed) Guard(b, "OnApplicationFocus", x => x.CallFocus(hasFocus));
    }

    /// <summary>Delivers a pause change (minimise, close) to every live component.</summary>
    public void SendPause(bool paused)
    {
        IsPaused = paused;
        foreach (var b in _live.ToArray())
            if (!b.IsDestroyed) Guard(b, "OnApplicationPause", x => x.CallPause(paused));
    }

    internal int LiveCount => _live.Count;

    private readonly List<LogEntry> _log = new();

    /// <summary>Log lines written on this runtime's thread while it was current, newest last (at most 5 000).</summary>
    public IReadOnlyList<LogEntry> LogEntries => _log;

    internal void RecordLog(LogEntry entry)
    {
        if (_log.Count >= 5000) _log.RemoveRange(0, 1000);
        _log.Add(entry);
    }

    /// <summary>True when this runtime logged exactly this text.</summary>
    public bool Logged(string exactMessage)
    {
        foreach (var e in _log)
            if (e.Message == exactMessage) return true;
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = _current;
        _current = this;
        try
        {
            Scenes.DestroyAll();
            Coroutines.Clear();
            Invoker.Clear();
            _update.Clear();
            _lateUpdate.Clear();
            _fixedUpdate.Clear();
            // No more frames will run the queue: the store's last lines are logged as they come.
            if (Store != null) Store.LogDispatcher = null;
            Store?.Dispose();
        }
        finally
        {
            _current = previous == this ? null : previous;
        }
    }
}
