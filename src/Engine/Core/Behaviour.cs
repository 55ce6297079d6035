using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with hooks, called on the main thread in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first becomes active in the tree (for objects built
/// by a scene builder: after the builder has set every reference);</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled;</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>;</item>
/// <item><see cref="FixedUpdate"/> every 0.02 s of game time, <see cref="Update"/> then <see cref="LateUpdate"/> every frame;</item>
/// <item><see cref="OnDisable"/> when deactivated or disabled, <see cref="OnDestroy"/> at the end of the frame it was destroyed in.</item>
/// </list>
/// <see cref="OnApplicationFocus"/> and <see cref="OnApplicationPause"/> reach every awake component.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool InStartQueue;
    internal HookMask Hooks;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.Current?.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledCalled && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallPause(bool paused) => OnApplicationPause(paused);

    private static Runtime Rt => Runtime.Current ?? throw new InvalidOperationException("No engine runtime on this thread.");

    /// <summary>Starts a stepwise routine; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Rt.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Runtime.Current?.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Current?.Coroutines.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Rt.Invoker.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Rt.Invoker.Schedule(this, methodName, delay, repeatRate);

    public void Invoke(Action action, float delay) => Rt.Invoker.Schedule(this, action, delay);

    public void CancelInvoke(string methodName) => Runtime.Current?.Invoker.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Current?.Invoker.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Current?.Invoker.IsInvoking(this, methodName) ?? false;

    [Flags]
    internal enum HookMask
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    private static readonly Dictionary<Type, HookMask> _hookCache = new();

    internal static HookMask HooksOf(Type type)
    {
        lock (_hookCache)
        {
            if (_hookCache.TryGetValue(type, out var mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, nameof(Update))) mask |= HookMask.Update;
            if (Overrides(type, nameof(LateUpdate))) mask |= HookMask.LateUpdate;
            if (Overrides(type, nameof(FixedUpdate))) mask |= HookMask.FixedUpdate;
            _hookCache[type] = mask;
            return mask;
        }
    }

    // Only behaviours that override a frame hook are put on its list, so idle components cost nothing per frame.
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
