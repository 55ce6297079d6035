using Engine;

namespace Solitaire.UI;

/// <summary>
/// Shows exactly one of a toggle's two graphics: the checkmark while on, the background while off. Takes the
/// toggle of its own object when none is set.
/// </summary>
public class UIToggleGraphic : Behaviour
{
    public Toggle? toggle;

    protected override void Start()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle == null) return;
        OnToggle(toggle.IsOn);
        toggle.OnValueChanged.AddListener(OnToggle);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(OnToggle);

    public virtual void OnToggle(bool value)
    {
        if (toggle == null) return;
        if (toggle.TargetGraphic != null) toggle.TargetGraphic.Enabled = !value;
        if (toggle.Graphic != null) toggle.Graphic.Enabled = value;
    }
}
