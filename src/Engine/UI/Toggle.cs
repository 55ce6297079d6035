/*
 * Holds an on/off state, mirrors it in a graphic and reports changes. Clicks and both setters go
 * through Set, which asks the group whether switching off is allowed, stores the state, has the
 * group turn the others off, and only then calls the listeners.
 */
namespace Engine;

/// <summary>An on/off control. <see cref="IsOn"/> notifies listeners; <see cref="SetIsOnWithoutNotify"/> does not.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }
    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that joins while on wins: the group's other toggles are switched off.
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { RefreshGraphic(); return; }
        // The last toggle that is on refuses to go off, but only for notifying changes and not
        // while the group itself is switching toggles off.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this) && notify && !_group.Releasing)
        {
            RefreshGraphic();
            return;
        }
        _isOn = value;
        RefreshGraphic();
        // _isOn is already set here, and the others go off first, so this toggle's listeners see
        // the group settled.
        if (value) _group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void RefreshGraphic()
    {
        if (Graphic != null) Graphic.Enabled = _isOn;
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshGraphic();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected override void OnDestroy() => _group?.Unregister(this);
}
