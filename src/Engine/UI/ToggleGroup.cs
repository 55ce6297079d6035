/*
 * Tracks toggles in the order they registered and, when one reports through NotifyOn that it went
 * on, switches the others off through their own setters.
 */
namespace Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    internal bool Releasing { get; private set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Looks only at the others: the result is true whenever none of them is on, whatever the state
    /// of t.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in _toggles)
            if (other != t && other.IsOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle on, bool notify = true)
    {
        Releasing = true;
        try
        {
            // Iterates over a copy, because listeners called by the setter may register or
            // unregister toggles.
            foreach (var other in _toggles.ToArray())
            {
                if (other == on || !other.IsOn) continue;
                if (notify) other.IsOn = false;
                else other.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            Releasing = false;
        }
    }

    public Toggle? ActiveToggle()
    {
        // With several on, the earliest registered is returned.
        foreach (var t in _toggles)
            if (t.IsOn) return t;
        return null;
    }
}
