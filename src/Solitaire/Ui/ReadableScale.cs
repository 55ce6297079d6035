using System.Numerics;
using Engine;
using Solitaire.Ads;

namespace Solitaire.UI;

/// <summary>
/// Grows a layer that fills its parent (a window's dimmer, a bar's holder) until the smallest text under it
/// reads at <see cref="MIN_TEXT_PIXELS"/> on the screen, as far as its content still fits inside the canvas.
/// The canvas alone keeps the reference area visible, so on a small or tall window every text would shrink
/// with it; the layer is resized as it grows so that, scaled, it still covers its parent exactly.
/// Never smaller than designed unless the content would not fit otherwise.
/// Hooks: OnEnable measures when a window opens; LateUpdate again when the canvas changed.
/// </summary>
public sealed class ReadableScale : Behaviour
{
    public const float MIN_TEXT_PIXELS = 12.5f;
    /// <summary>The least a window may give up of <see cref="MIN_TEXT_PIXELS"/> to fit between the bars: 12 px still reads.</summary>
    public const float MIN_PIXELS_BETWEEN_BARS = 12f;
    /// <summary>Part of the canvas a window may take, so its edge stays visible around it.</summary>
    public const float FILL = 0.97f;

    /// <summary>
    /// The width the content needs in its own units, for a bar that stretches across: the bar grows no further
    /// than leaves it this wide. 0 for a window, whose fixed-size panels say what they need.
    /// </summary>
    public float ContentWidth;

    /// <summary>A window fits and centres itself in the room above the banner, which is drawn over the canvas's bottom.</summary>
    public bool KeepsAboveBanner;

    /// <summary>
    /// The bars a window keeps clear of (a game scene's): it fits and centres itself between the bottom edge of
    /// <see cref="TopBar"/> and the top of whatever <see cref="BottomBar"/> shows (its tab too), so the bars' labels
    /// stay in sight whatever the banner's height. A bar that is not shown gives its room to the window.
    /// </summary>
    public RectTransform? TopBar, BottomBar;

    private Vector2 _measuredFor = new(float.NaN, float.NaN);
    private float _measuredScale = float.NaN;
    private float _measuredInset = float.NaN;
    private float _measuredNeed = float.NaN;
    // Text.Changes when the texts were last measured and found as measured; -1 just after a refresh.
    private int _measuredTexts = -1;
    private (float Bottom, float Top)? _measuredBars;

    /// <summary>How much larger than designed the layer is drawn.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>Raised when <see cref="Factor"/> changed (the table between the bars fits itself again).</summary>
    public event Action? Changed;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } parent) return;
        // A text filled in after the layer opened (a window's deal line, say) is measured too, so a window
        // is the same size however it was reached.
        if (parent.Rect.Size != _measuredFor || Screen.CanvasScale != _measuredScale || BannerInset() != _measuredInset
            || BarsRoom(_measuredNeed) != _measuredBars || TextsChanged()) Refresh();
    }

    // Measuring walks every text of the layer; it is done again only after some text changed somewhere.
    private bool TextsChanged()
    {
        int changes = Text.Changes;
        if (changes == _measuredTexts) return false;
        _measuredTexts = changes;
        return Needed(GameObject, Screen.CanvasScale) != _measuredNeed;
    }

    /// <summary>Measures the texts and sets the scale now.</summary>
    public void Refresh()
    {
        if (Transform.Parent is not { } parent) return;
        var room = parent.Rect.Size;
        _measuredFor = room;
        _measuredScale = Screen.CanvasScale;
        float inset = BannerInset();
        _measuredInset = inset;
        // Looked at again next frame: the new size can change what a shrinking text gets.
        _measuredTexts = -1;
        float need = Needed(GameObject, Screen.CanvasScale);
        _measuredNeed = need;
        var bars = BarsRoom(need);
        _measuredBars = bars;

        // Above the banner: from its top (or the canvas's bottom) to the canvas's top.
        float bottom = inset, top = room.Y;
        if (top - bottom < room.Y * 0.5f) bottom = top - room.Y * 0.5f;
        float k = MathF.Min(need, Cap(room.X, top - bottom, room));
        // Between the bars, in the parent's units from its bottom edge, when the window still reads there; a
        // window that cannot keeps its readable size above the banner instead.
        if (bars is var (barBottom, barTop))
        {
            float origin = parent.WorldRect.Y, scale = MathF.Max(parent.LossyScale.Y, 1e-6f);
            float b = MathF.Max(bottom, (barBottom - origin) / scale), t = MathF.Min(top, (barTop - origin) / scale);
            float between = t > b ? MathF.Min(need, Cap(room.X, t - b, room)) : 0;
            if (between >= need * (MIN_PIXELS_BETWEEN_BARS / MIN_TEXT_PIXELS) - 0.001f || between >= k)
            {
                (bottom, top, k) = (b, t, between);
                InBetweenBars = true;
            }
            else InBetweenBars = false;
        }
        else InBetweenBars = false;
        if (!float.IsFinite(k) || k <= 0) k = 1f;
        // Scaled about its centre, a layer of the parent's size divided by k covers the parent again. Moved to the
        // middle of its room, it is made taller by twice the move, so its dimmer still covers the whole parent.
        float shift = (bottom + top) / 2 - room.Y / 2;
        Transform.Stretch();
        Transform.SizeDelta = new Vector2(room.X / k - room.X, (room.Y + 2 * MathF.Abs(shift)) / k - room.Y);
        Transform.LocalScale = new Vector2(k, k);
        Transform.AnchoredPosition = new Vector2(0, shift);
        if (k == Factor) return;
        Factor = k;
        Changed?.Invoke();
    }

    /// <summary>True while the layer fits between the bars it keeps clear of.</summary>
    public bool InBetweenBars { get; private set; }

    /// <summary>The largest scale at which the fixed-size children fit a room of the given size.</summary>
    private float Cap(float width, float height, Vector2 room)
    {
        float cap = float.MaxValue;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.AnchorMin.X == child.AnchorMax.X && child.SizeDelta.X > 0) cap = MathF.Min(cap, width * FILL / child.SizeDelta.X);
            if (child.AnchorMin.Y == child.AnchorMax.Y && child.SizeDelta.Y > 0) cap = MathF.Min(cap, height * FILL / child.SizeDelta.Y);
        }
        if (ContentWidth > 0) cap = MathF.Min(cap, room.X / ContentWidth);
        return cap;
    }

    /// <summary>World heights of the bottom bar's top (with its tab) and the top bar's bottom, or null without bars.</summary>
    /// <remarks>
    /// What stands up from the bottom bar (its tab) counts only where the window, drawn at <paramref name="scale"/>,
    /// would reach across it.
    /// </remarks>
    private (float Bottom, float Top)? BarsRoom(float scale)
    {
        if (TopBar == null && BottomBar == null) return null;
        float half = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.AnchorMin.X == child.AnchorMax.X) half = MathF.Max(half, child.SizeDelta.X * (float.IsFinite(scale) ? scale : 1) / 2);
        }
        float centre = Transform.Parent?.WorldRect.Center.X ?? 0;
        float bottom = float.MinValue, top = float.MaxValue;
        if (TopBar is { GameObject.ActiveInHierarchy: true }) top = TopBar.WorldRect.Y;
        if (BottomBar is { GameObject.ActiveInHierarchy: true })
        {
            bottom = BottomBar.WorldRect.YMax;
            foreach (var graphic in BottomBar.GameObject.GetComponentsInChildren<Graphic>(false))
            {
                if (!graphic.Enabled || graphic.Color.A <= 0) continue;
                var r = graphic.Transform.WorldRect;
                if (half > 0 && (r.XMax < centre - half || r.X > centre + half)) continue;
                bottom = MathF.Max(bottom, r.YMax);
            }
        }
        if (bottom == float.MinValue && top == float.MaxValue) return null;
        return (bottom == float.MinValue ? 0 : bottom, top == float.MaxValue ? float.MaxValue : top);
    }

    private float BannerInset()
    {
        if (!KeepsAboveBanner || AdManager.Instance is not { } ads || ads.VisibleBannerHeight <= 0) return 0f;
        return ads.VisibleBannerHeight / MathF.Max(Screen.CanvasScale, 0.01f);
    }

    /// <summary>The scale at which the smallest text under <paramref name="root"/> reads well: never below 1.</summary>
    public static float Needed(GameObject root, float canvasScale)
    {
        float smallest = float.MaxValue;
        foreach (var text in root.GetComponentsInChildren<Text>(true))
            if (text.Value.Length > 0) smallest = MathF.Min(smallest, text.EffectiveFontSize);
        if (smallest == float.MaxValue || canvasScale <= 0) return 1f;
        return MathF.Max(1f, MIN_TEXT_PIXELS / (smallest * canvasScale));
    }
}
