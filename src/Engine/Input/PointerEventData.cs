using System.Numerics;

namespace Engine;

/// <summary>One pointer's event: positions in screen pixels and canvas units, and the objects it concerns.</summary>
public sealed class PointerEventData
{
    private readonly Runtime _runtime;

    internal PointerEventData(Runtime runtime) => _runtime = runtime;

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Pointer position in canvas (world) units.</summary>
    public Vector2 WorldPosition => _runtime.ScreenToWorld(Position);
    /// <summary>Movement since the previous event in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public int ClickCount { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>The topmost hit object under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }
    public GameObject? PointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>Set by a handler to keep the event from going further up the tree (scroll views use it).</summary>
    public bool Used { get; set; }

    /// <summary>Converts a screen point to the canvas plane, as the drag code needs.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => _runtime.ScreenToWorld(screen);
}
