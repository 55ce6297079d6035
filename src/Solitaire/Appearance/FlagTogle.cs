using Engine;

namespace Solitaire.Appearance;

/// <summary>The flag toggle's look: its background object shows exactly while the toggle is off.</summary>
public sealed class FlagTogle : Behaviour
{
    public GameObject? background;
    private Toggle? _toggle;

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle == null) return;
        background?.SetActive(!_toggle.IsOn);
        _toggle.OnValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(bool isOn) => background?.SetActive(!isOn);

    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(OnValueChanged);
}
