using System.Globalization;
using System.Numerics;
using Engine;

namespace Platform.Ads;

/// <summary>The "advertisements" of the simulated networks: house panels drawn by the engine above every scene.</summary>
internal static class HousePanels
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.9f);
    public static readonly Color Card = Color.FromRgb(250, 248, 242);
    public static readonly Color Ink = Color.FromRgb(38, 44, 52);
    public static readonly Color Accent = Color.FromRgb(46, 125, 84);
    public static readonly Color Strip = Color.FromRgb(24, 30, 40);
    public static readonly Color Gold = Color.FromRgb(240, 196, 72);

    public static GameObject Root(string name)
    {
        var go = new GameObject(name);
        GameObject.DontDestroyOnLoad(go);
        go.Transform.Stretch();
        go.Transform.SetAsLastSibling();
        return go;
    }

    public const string PANEL_SPRITE = "Sprites/UI/panel";
    public const string BUTTON_SPRITE = "Sprites/UI/button_green";
    public const string QUIET_BUTTON_SPRITE = "Sprites/UI/button_slate";

    /// <summary>A plain or, with <paramref name="sprite"/>, a sliced picture (the interface's own panel and button art).</summary>
    public static Image Box(GameObject go, Color color, bool hit = false, string? sprite = null)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = hit;
        if (sprite != null)
        {
            image.Sprite = Resources.LoadSprite(sprite);
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static GameObject Node(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.Place(anchor, anchor, position, size);
        return go;
    }

    public static Text Label(RectTransform parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position,
        Vector2 box, FontStyle style = FontStyle.Regular)
    {
        var go = Node(parent, name, anchor, position, box);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Style = style;
        text.Wrap = true;
        text.ShrinkToFit = true;
        return text;
    }

    public static Button Button(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action click,
        string sprite = BUTTON_SPRITE)
    {
        var go = Node(parent, name, anchor, position, size);
        var image = Box(go, Color.White, hit: true, sprite: sprite);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(go.Transform, "Label", caption, 34, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16, 8),
            FontStyle.Bold);
        label.Wrap = false;
        button.OnClick.AddListener(click);
        return button;
    }

    public static string Seconds(double s) => Math.Ceiling(s).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A text built from a format, in the player's language: the format is what the string table knows, so it is
    /// translated before the values go in (a plain text is translated when it is set).
    /// </summary>
    public static string Format(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Text.Translator?.Invoke(format) ?? format, args);

    /// <summary>A text in the player's language, for parts of a longer line.</summary>
    public static string Tr(string text) => Text.Translator?.Invoke(text) ?? text;
}

/// <summary>
/// Grows a centred card (the consent form, a full-screen house ad) until its smallest text reads at
/// <see cref="MIN_TEXT_PIXELS"/> on the screen, as far as the card still fits the window; never smaller than drawn.
/// Hooks: LateUpdate follows the window's size.
/// </summary>
internal sealed class HouseReadableCard : Behaviour
{
    public const float MIN_TEXT_PIXELS = 12.5f;
    private const float FILL = 0.97f;
    private float _measuredScale = float.NaN;
    private Vector2 _measuredCanvas;

    protected override void LateUpdate()
    {
        float scale = Screen.CanvasScale;
        var canvas = Screen.CanvasSize;
        if (scale == _measuredScale && canvas == _measuredCanvas) return;
        _measuredScale = scale;
        _measuredCanvas = canvas;
        float smallest = float.MaxValue;
        foreach (var text in GameObject.GetComponentsInChildren<Text>(true))
            if (text.Value.Length > 0) smallest = MathF.Min(smallest, text.EffectiveFontSize);
        var size = Transform.SizeDelta;
        float k = smallest == float.MaxValue || scale <= 0 ? 1 : MathF.Max(1, MIN_TEXT_PIXELS / (smallest * scale));
        if (size.X > 0 && size.Y > 0) k = MathF.Min(k, MathF.Min(canvas.X * FILL / size.X, canvas.Y * FILL / size.Y));
        if (!float.IsFinite(k) || k <= 0) k = 1;
        Transform.LocalScale = new Vector2(k, k);
    }
}

/// <summary>The banner strip: its height follows the banner's pixels at any window size.</summary>
internal sealed class HouseBanner : Behaviour
{
    /// <summary>The least its text is drawn at, in pixels.</summary>
    public const float MIN_TEXT_PIXELS = 12;

    public int HeightPixels;
    /// <summary>Laid out in pixels: scaled by the inverse of the canvas's scale, it covers the strip exactly.</summary>
    public RectTransform? Content;

    protected override void LateUpdate()
    {
        float scale = MathF.Max(Screen.CanvasScale, 0.01f);
        float units = HeightPixels / scale;
        if (Transform.SizeDelta.Y != units) Transform.SizeDelta = new Vector2(0, units);
        if (Content == null) return;
        var size = Transform.Rect.Size;
        float k = 1 / scale;
        if (Content.LocalScale.X == k && Content.SizeDelta == size / k - size) return;
        Content.Stretch();
        Content.LocalScale = new Vector2(k, k);
        Content.SizeDelta = size / k - size;
    }
}

/// <summary>
/// A full-screen house panel. An interstitial offers its close button after a countdown; a rewarded video runs
/// its progress bar and pays out only at the end (closing it earlier gives nothing); an app-open panel can be
/// closed after a short wait.
/// </summary>
internal sealed class HouseFullScreen : Behaviour
{
    public AdKind Kind;
    public double Seconds = 3;
    public Action? Finished;
    public Action? CloseClicked;
    public Text? Countdown;
    public RectTransform? Progress;
    public GameObject? CloseButton;
    public Text? CloseLabel;

    public const string REWARD_IN = "Reward in {0} s";
    public const string CLOSE_IN = "Close in {0} s";

    private double _elapsed;
    private bool _finished;

    public bool IsFinished => _finished;

    // As an advertisement's own screen on a phone does, the panel takes every key while it shows: nothing
    // reaches the game under it until it has gone.
    protected override void Awake() => Input.Hold(this);

    protected override void OnDestroy() => Input.LetGo(this);

    protected override void Update()
    {
        if (_finished) return;
        _elapsed += Time.UnscaledDeltaTime;
        double left = Math.Max(0, Seconds - _elapsed);
        if (Progress != null) Progress.AnchorMax = new Vector2((float)Math.Clamp(_elapsed / Math.Max(Seconds, 0.01), 0, 1), 1);
        if (Countdown != null)
            Countdown.Value = HousePanels.Format(Kind == AdKind.Rewarded ? REWARD_IN : CLOSE_IN, HousePanels.Seconds(left));
        Runtime.Current?.RequestFrame();
        if (left > 0) return;
        _finished = true;
        if (Countdown != null) Countdown.Value = Kind == AdKind.Rewarded ? "Reward earned!" : "";
        if (CloseLabel != null) CloseLabel.Value = "Close";
        CloseButton?.SetActive(true);
        Finished?.Invoke();
    }

    public void OnCloseClicked() => CloseClicked?.Invoke();
}
