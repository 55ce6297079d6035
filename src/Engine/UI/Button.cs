namespace Engine;

/// <summary>Runs <see cref="OnClick"/> on a click while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button as a player would, for keyboard shortcuts and tests.</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
