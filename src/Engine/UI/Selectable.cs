/*
 * Keeps the pressed and hovered state of a control and turns it into the look of its target
 * graphic. Pointer events and enabling or disabling update the state, and RefreshLook then works
 * out the whole look afresh from it. Subclasses ask IsInteractable before acting on a click. Any
 * new state that affects the look must also call RefreshLook when it changes.
 */
namespace Engine;

/// <summary>A control that reacts to the pointer: it shows a pressed and a disabled look on its target graphic.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Shown while pressed instead of tinting, when set.</summary>
    public Sprite? PressedSprite { get; set; }

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshLook();
        }
    }

    /// <summary>Interactable itself and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected override void Awake()
    {
        // A graphic assigned earlier is kept; otherwise one on the same object is used, if there
        // is one.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => RefreshLook();

    protected override void OnDisable()
    {
        // Clears both flags so that a control enabled again does not start out pressed or hovered.
        IsPressed = false;
        IsHovered = false;
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        // Not guarded by IsInteractable, so a control made non-interactable during a press still
        // lets go.
        IsPressed = false;
        RefreshLook();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        IsHovered = true;
        RefreshLook();
    }

    public void OnPointerExit(PointerEventData e)
    {
        IsHovered = false;
        RefreshLook();
    }

    protected void RefreshLook()
    {
        if (TargetGraphic == null) return;
        Color c;
        // The first match wins: disabled, pressed, hovered, normal. Dragging off a held control
        // shows the normal colour, and coming back shows the pressed one, because IsPressed lasts
        // until the pointer is released.
        if (!_interactable || (GameObject.Scene != null && !CanvasGroup.AllowsInteraction(GameObject))) c = DisabledColor;
        else if (IsPressed && IsHovered) c = PressedColor;
        else if (IsHovered) c = HighlightedColor;
        else c = NormalColor;
        // Overwrites the graphic's colour on each refresh, so a lasting tint belongs in the colour
        // properties here.
        TargetGraphic.Color = c;
        if (TargetGraphic is Image img && PressedSprite != null)
            img.OverrideSprite = IsPressed && IsHovered && _interactable ? PressedSprite : null;
    }
}
