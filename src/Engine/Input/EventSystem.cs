/*
 * Compares the pointer's current state with what the previous Process call saw and sends the
 * differences to component handlers. Each call refreshes the hovered object first, because
 * presses, clicks and scrolling aim at it, then runs Press, Hold or Release, then the wheel. A
 * target is found by walking up the parents to the nearest object with a live handler, and Execute
 * calls the live handlers there. One PointerEventData instance carries press and drag state
 * between calls; CancelPointer and Forget change that state from outside Process.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the pointer's state into events for the topmost hit object: press, drag begin (once the pointer
/// has moved <see cref="DRAG_THRESHOLD"/> pixels), drag steps, drag end and click. Only the object that took
/// the drag begin receives the drag steps and the drag end, even when the pointer leaves it.
/// </summary>
internal sealed class EventSystem
{
    public const float DRAG_THRESHOLD = 10f;
    public const double DOUBLE_CLICK_SECONDS = 0.35;

    private readonly Runtime _runtime;
    private readonly PointerEventData _data;
    private bool _wasDown;
    private bool _ignoreUntilRelease;
    /// <summary>
    /// NaN equals no position, so the first Process counts as a move and can raycast, while Delta
    /// stays zero.
    /// </summary>
    private Vector2 _lastPosition = new(float.NaN, float.NaN);
    private GameObject? _hover;
    private GameObject? _lastClickObject;
    private double _lastClickTime = double.NegativeInfinity;
    private int _clickCount;

    public EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        _data = new PointerEventData(runtime);
    }

    public GameObject? Selected { get; private set; }
    public PointerEventData Pointer => _data;
    public bool IsDragging => _data.Dragging;

    public void SetSelected(GameObject? obj)
    {
        if (Selected == obj) return;
        var old = Selected;
        Selected = obj;
        if (old != null) Execute<IDeselectHandler>(old, static (h, _) => h.OnDeselect());
        if (obj != null) Execute<ISelectHandler>(obj, static (h, _) => h.OnSelect());
    }

    public void Process()
    {
        var s = _runtime.InputState;
        var pos = s.PointerScreen;
        // A pointer that is no longer present counts as released; the hover is emptied too, so
        // that release gives no click.
        bool down = s.PointerDown && s.PointerPresent;
        bool moved = pos != _lastPosition;
        _data.Delta = float.IsNaN(_lastPosition.X) ? Vector2.Zero : pos - _lastPosition;
        _data.Position = pos;

        if (_ignoreUntilRelease)
        {
            if (!down) _ignoreUntilRelease = false;
            _wasDown = down;
            _lastPosition = pos;
            return;
        }

        // The raycast is skipped while pointer, button and wheel are idle, so an object sliding
        // under a still pointer is not hovered until one of them changes.
        if (moved || down != _wasDown || s.Wheel != 0)
        {
            var hit = s.PointerPresent ? Raycaster.Raycast(_runtime, _runtime.ScreenToWorld(pos)) : null;
            UpdateHover(hit);
        }

        if (down && !_wasDown) Press();
        else if (down && _wasDown) Hold(moved);
        else if (!down && _wasDown) Release();

        if (s.Wheel != 0 && _hover != null)
        {
            _data.ScrollDelta = s.Wheel;
            _data.Used = false;
            ExecuteUpward<IScrollHandler>(_hover, static (h, e) => h.OnScroll(e));
        }

        _wasDown = down;
        _lastPosition = pos;
    }

    private void UpdateHover(GameObject? hit)
    {
        _data.PointerEnter = hit;
        if (hit == _hover) return;
        var old = _hover;
        _hover = hit;
        // Enter and exit go to every handler on the way up that the other object does not share.
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            // Moving from A to its sibling B under panel P: A gets the exit, the walk stops at P
            // because B is below it too, and the second loop enters B alone.
            if (hit != null && hit.Transform.IsChildOf(t)) break;
            Execute<IPointerExitHandler>(t.GameObject, static (h, e) => h.OnPointerExit(e));
        }
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (old != null && old.Transform.IsChildOf(t)) break;
            Execute<IPointerEnterHandler>(t.GameObject, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void Press()
    {
        var hit = _hover;
        _data.PressPosition = _data.Position;
        _data.EligibleForClick = true;
        _data.Dragging = false;
        _data.Used = false;
        GameObject? press = hit == null ? null : ExecuteUpward<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
        // With no pointer-down handler on the way up, the nearest click handler owns the press, so
        // Release has an object to match its click target against.
        press ??= hit == null ? null : FindUpward<IPointerClickHandler>(hit);
        _data.PointerPress = press;
        // A drag handler wins over a begin-only one, even when the latter is nearer to the hit
        // object.
        _data.PointerDrag = hit == null ? null : FindUpward<IDragHandler>(hit) ?? FindUpward<IBeginDragHandler>(hit);
        SetSelected(hit == null ? null : FindUpward<ISelectHandler>(hit));
    }

    private void Hold(bool moved)
    {
        if (_data.PointerDrag == null) return;
        if (!_data.Dragging)
        {
            // Measured from the press point, not the last position: a press at (100, 100) moved to
            // (106, 108) is 10 pixels away and starts the drag, which also rules out the click.
            if (Vector2.Distance(_data.Position, _data.PressPosition) < DRAG_THRESHOLD) return;
            _data.Dragging = true;
            _data.EligibleForClick = false;
            Execute<IBeginDragHandler>(_data.PointerDrag, static (h, e) => h.OnBeginDrag(e));
            Execute<IDragHandler>(_data.PointerDrag, static (h, e) => h.OnDrag(e));
            return;
        }
        if (moved) Execute<IDragHandler>(_data.PointerDrag, static (h, e) => h.OnDrag(e));
    }

    private void Release()
    {
        var press = _data.PointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var clickTarget = _hover == null ? null : FindUpward<IPointerClickHandler>(_hover);
        // The press owner must also be the nearest click handler under the pointer now, so
        // releasing over another button clicks neither.
        if (_data.EligibleForClick && press != null && clickTarget == press)
        {
            double now = _runtime.Clock.UnscaledTime;
            // Each click is timed against the one before: clicks on one object at 0, 0.3 and 0.6 s
            // count 1, 2, 3, and one at 1.0 s starts again at 1.
            _clickCount = press == _lastClickObject && now - _lastClickTime <= DOUBLE_CLICK_SECONDS ? _clickCount + 1 : 1;
            _lastClickObject = press;
            _lastClickTime = now;
            _data.ClickCount = _clickCount;
            Execute<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        }
        if (_data.Dragging && _data.PointerDrag != null)
            Execute<IEndDragHandler>(_data.PointerDrag, static (h, e) => h.OnEndDrag(e));
        _data.Dragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
    }

    /// <summary>A lost button release (focus loss mid-drag) ends the drag where it is, so nothing stays stuck.</summary>
    public void CancelPointer()
    {
        if (!_wasDown) return;
        // Cleared before Release so that pointer-up and drag-end go out without a click.
        _data.EligibleForClick = false;
        Release();
        _wasDown = false;
        // The button may still read as down; without this the next Process would take it for a new
        // press.
        _ignoreUntilRelease = true;
    }

    /// <summary>Drops references into a destroyed subtree.</summary>
    public void Forget(GameObject destroyed)
    {
        // The fields are cleared directly, so no exit, deselect or drag-end event is sent from
        // here.
        bool Inside(GameObject? o) => o != null && o.Transform.IsChildOf(destroyed.Transform);
        if (Inside(_hover)) _hover = null;
        if (Inside(_data.PointerPress)) _data.PointerPress = null;
        if (Inside(_data.PointerDrag)) { _data.PointerDrag = null; _data.Dragging = false; }
        if (Inside(Selected)) Selected = null;
        if (Inside(_lastClickObject)) _lastClickObject = null;
    }

    private GameObject? ExecuteUpward<T>(GameObject start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindUpward<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }

    internal static GameObject? FindUpward<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject obj) where T : class
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void Execute<T>(GameObject obj, Action<T, PointerEventData> call) where T : class
    {
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Liveness is checked at each step, so a component that an earlier handler disabled or
            // destroyed is skipped.
            if (comps[i] is not T handler || !IsLive(comps[i])) continue;
            try
            {
                call(handler, _data);
            }
            catch (Exception e)
            {
                // A failing handler is logged and the rest still run, so Process goes on to update
                // its own state.
                Log.Error($"{typeof(T).Name} of {comps[i].GetType().Name} on '{obj.Name}' failed: {e}");
            }
        }
    }
}
