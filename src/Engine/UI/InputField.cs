namespace Engine;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber }

/// <summary>
/// A single-line text input: click to focus, type, Backspace to delete, Ctrl+A to select the whole text (what is
/// typed next replaces it, Backspace or Delete clears it), Enter to finish, Escape to leave.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string _value = "";
    private float _blink;
    private float _blinkStart;

    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    /// <summary>Shown behind the text while it is all selected, as wide as the text; optional.</summary>
    public RectTransform? Selection { get; set; }

    /// <summary>The whole text is selected (Ctrl+A): typing replaces it.</summary>
    public bool AllSelected { get; private set; }
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }
    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    private const float CARET_HALF_PERIOD = 0.5f;

    public bool IsFocused { get; private set; }

    public string Value
    {
        get => _value;
        set => SetValue(value ?? "", notify: true);
    }

    public void SetValueWithoutNotify(string value) => SetValue(value ?? "", notify: false);

    /// <summary>
    /// Cuts to the limit before comparing, so typing "d" after "abc" with a limit of 3 changes
    /// nothing and raises no event. A limit of 0 or less means none. Listeners run last and already
    /// see the new Value. Text set from code is not filtered by ContentType.
    /// </summary>
    private void SetValue(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _value) { Refresh(); return; }
        _value = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Runtime.Current?.Events.SetSelected(GameObject);
    }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        _blink = 0;
        _blinkStart = Time.UnscaledTime;
        Refresh();
    }

    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        AllSelected = false;
        Refresh();
        OnEndEdit.Invoke(_value);
    }

    private bool Accepts(char c, string current) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsDigit(c) || (c == '-' && current.Length == 0),
        InputContentType.DecimalNumber => char.IsDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.')),
        _ => !char.IsControl(c),
    };

    protected override void Update()
    {
        if (!IsFocused) return;
        // From the clock, not summed frame times: while nothing else moves, frames come only when the caret flips.
        _blink = Time.UnscaledTime - _blinkStart;
        Runtime.Current?.RequestFrame(CARET_HALF_PERIOD - _blink % CARET_HALF_PERIOD + 0.001);
        if (Input.ControlHeld && Input.GetKeyDown(Key.A) && _value.Length > 0) AllSelected = true;
        var typed = Input.TypedCharacters;
        if (typed.Count > 0)
        {
            var s = AllSelected ? "" : _value;
            foreach (var c in typed)
                if (Accepts(c, s)) s += c;
            // A key the field does not take leaves the selection as it was.
            if (!AllSelected || s.Length > 0)
            {
                AllSelected = false;
                SetValue(s, notify: true);
            }
        }
        if (AllSelected && (Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.Delete)))
        {
            AllSelected = false;
            SetValue("", notify: true);
        }
        else if (Input.GetKeyDown(Key.Backspace) && _value.Length > 0) SetValue(_value[..^1], notify: true);
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Home) || Input.GetKeyDown(Key.End))
            AllSelected = false;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) Runtime.Current?.Events.SetSelected(null);
        Refresh();
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            bool caret = IsFocused && !AllSelected && (int)(_blink * 2) % 2 == 0;
            TextComponent.Value = caret ? _value + "|" : _value;
        }
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0 && !IsFocused;
        if (Selection != null)
        {
            bool shown = IsFocused && AllSelected;
            if (Selection.GameObject.ActiveSelf != shown) Selection.GameObject.SetActive(shown);
            if (shown && TextComponent != null) Selection.SizeDelta = new System.Numerics.Vector2(TextComponent.PreferredWidth + 8, Selection.SizeDelta.Y);
        }
    }
}
