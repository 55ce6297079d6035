using System.Numerics;

namespace Engine;

/// <summary>What the host saw this frame: pointer, buttons, wheel, keys and typed characters.</summary>
public sealed class InputState
{
    internal readonly HashSet<Key> Held = new();
    internal readonly List<Key> Pressed = new();
    internal readonly List<Key> Released = new();
    internal readonly List<char> Typed = new();
    internal readonly HashSet<object> Holders = new(ReferenceEqualityComparer.Instance);

    /// <summary>A panel over everything holds the input (<see cref="Input.Hold"/>).</summary>
    public bool IsHeld => Holders.Count > 0;

    public Vector2 PointerScreen { get; set; }
    public bool PointerDown { get; set; }
    public float Wheel { get; set; }
    public bool PointerPresent { get; set; } = true;

    /// <summary>
    /// A press of <paramref name="key"/>. Every press counts, also one that arrives before the host saw the key's
    /// previous release (quick presses within one frame), so no key press is lost.
    /// </summary>
    public void KeyDown(Key key)
    {
        Held.Add(key);
        Pressed.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (Held.Remove(key)) Released.Add(key);
    }

    public void Type(char c) => Typed.Add(c);

    internal void EndFrame()
    {
        Pressed.Clear();
        Released.Clear();
        Typed.Clear();
        Wheel = 0;
    }
}
