/*
 * Both classes call their listeners in the order they were added, over a copy of the list, and log
 * an exception so that the remaining listeners still run.
 */
namespace Engine;

/// <summary>A list of listeners that widgets call; listeners can be added and removed, also while it runs.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    /// <summary>
    /// Removes one entry; a listener added twice stays once.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Because of the copy, a listener removed during the run is still called this time, and
        // one added waits for the next Invoke.
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
