/*
 * Holds calls that are to run at a point in game time, each tied to an owning behaviour. Schedule
 * adds an entry, RunDue makes the calls that have come due, and NextDue tells how long the next
 * one still has. Cancelling only marks an entry; RunDue drops marked ones after its walk, so a
 * call may schedule or cancel others meanwhile. Named methods are found by reflection and cached
 * by type and name.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls: a behaviour's parameterless method by name, or an action, after game-time seconds.</summary>
internal sealed class Invoker
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public string? MethodName;
        public Action? Action;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all runtimes in the process, hence the lock in Find. Failed lookups are cached
    /// too, as null.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> _methods = new();
    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = new();
    private bool _hasCancelled;

    public Invoker(Runtime runtime) => _runtime = runtime;

    public int Count => _entries.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float repeat)
    {
        // Checked up front, so that RunDue can rely on the lookup succeeding.
        if (Find(owner.GetType(), methodName) == null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _entries.Add(new Entry { Owner = owner, MethodName = methodName, Due = _runtime.Clock.GameTime + Math.Max(0, delay), Repeat = repeat });
    }

    public void Schedule(Behaviour owner, Action action, float delay) =>
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _runtime.Clock.GameTime + Math.Max(0, delay), Repeat = -1 });

    /// <summary>
    /// A null name cancels everything the owner has waiting, actions included. A given name never
    /// matches an action, whose MethodName is null.
    /// </summary>
    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Owner == owner && (methodName == null || e.MethodName == methodName))
            {
                e.Cancelled = true;
                _hasCancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.MethodName == methodName && !e.Cancelled) return true;
        return false;
    }

    /// <summary>Unscaled seconds until the next delayed call is due; infinity when none is waiting.</summary>
    public double NextDue()
    {
        var clock = _runtime.Clock;
        double next = double.PositiveInfinity;
        foreach (var e in _entries)
        {
            if (e.Cancelled) continue;
            double wait = clock.TimeScale > 0 ? (e.Due - clock.GameTime) / clock.TimeScale : double.PositiveInfinity;
            if (wait < next) next = wait;
        }
        return Math.Max(next, 0);
    }

    public void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = _runtime.Clock.GameTime;
        // Calls scheduled during the walk wait for the next RunDue, even with no delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now + 1e-6) continue;
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                _hasCancelled = true;
                continue;
            }
            // Moved on or marked before the call, so that the call can cancel its own repeat. The
            // next time counts from Due and not from now: due at 1.0 with repeat 0.5 but run at
            // 1.1, it is next due at 1.5, so late frames add no drift.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else
            {
                e.Cancelled = true;
                _hasCancelled = true;
            }
            try
            {
                if (e.Action != null) e.Action();
                else Find(e.Owner.GetType(), e.MethodName!)!.Invoke(e.Owner, null);
            }
            catch (Exception ex)
            {
                // Reflection wraps what the method threw, so the inner exception is the one worth
                // logging.
                var inner = ex is TargetInvocationException { InnerException: { } i2 } ? i2 : ex;
                Log.Error($"Delayed call {e.MethodName ?? "action"} on '{e.Owner.Name}' failed: {inner}");
            }
        }
        if (_hasCancelled)
        {
            _entries.RemoveAll(x => x.Cancelled);
            _hasCancelled = false;
        }
    }

    public void Clear() => _entries.Clear();

    private static MethodInfo? Find(Type type, string name)
    {
        lock (_methods)
        {
            if (_methods.TryGetValue((type, name), out var m)) return m;
            m = null;
            // Goes up one type at a time because a lookup on a derived type does not return
            // private methods of its bases. The most derived match wins.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    Type.EmptyTypes);
            _methods[(type, name)] = m;
            return m;
        }
    }
}
