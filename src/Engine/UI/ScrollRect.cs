using System.Numerics;

namespace Engine;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging or with the wheel. Content is
/// expected anchored at the viewport's top-left; its position is kept within bounds.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool IsDragging { get; private set; }

    /// <summary>0 at the bottom (or left) of the content, 1 at the top (or right).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            float range = Range().Y;
            return range <= 0 ? 1 : 1 - Content!.AnchoredPosition.Y / range;
        }
        set
        {
            if (Content == null) return;
            float range = Range().Y;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, (1 - Math.Clamp(value, 0, 1)) * range);
        }
    }

    private Vector2 Range()
    {
        if (Content == null) return Vector2.Zero;
        var view = (Viewport ?? Transform).Size;
        var c = Content.Size;
        return new Vector2(MathF.Max(0, c.X - view.X), MathF.Max(0, c.Y - view.Y));
    }

    private void MoveBy(Vector2 worldDelta)
    {
        if (Content == null) return;
        var range = Range();
        var p = Content.AnchoredPosition;
        if (Horizontal) p.X = Math.Clamp(p.X + worldDelta.X, -range.X, 0);
        if (Vertical) p.Y = Math.Clamp(p.Y + worldDelta.Y, 0, range.Y);
        Content.AnchoredPosition = p;
    }

    public void OnBeginDrag(PointerEventData e) => IsDragging = true;

    public void OnDrag(PointerEventData e)
    {
        // Pixels to the content's own units: the canvas scale and any scale of the window the view sits in.
        var scale = Screen.CanvasScale * (Content?.Parent?.LossyScale ?? Vector2.One);
        // Screen y grows downward, canvas y upward.
        MoveBy(new Vector2(e.Delta.X / scale.X, -e.Delta.Y / scale.Y));
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Vertical) MoveBy(new Vector2(0, -e.ScrollDelta * ScrollSensitivity));
        else if (Horizontal) MoveBy(new Vector2(e.ScrollDelta * ScrollSensitivity, 0));
        e.Used = true;
    }

    protected override void LateUpdate() => MoveBy(Vector2.Zero);
}
