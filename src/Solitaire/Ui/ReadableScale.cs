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
    /// <summary>Part of the canvas a window may take, so its edge stays visible around it.</summary>
    public const float FILL = 0.97f;

    /// <summary>
    /// The width the content needs in its own units, for a bar that stretches across: the bar grows no further
    /// than leaves it this wide. 0 for a window, whose fixed-size panels say what they need.
    /// </summary>
    public float ContentWidth;

    /// <summary>A window fits and centres itself in the room above the banner, which is drawn over the canvas's bottom.</summary>
    public bool KeepsAboveBanner;

    private Vector2 _measuredFor = new(float.NaN, float.NaN);
    private float _measuredScale = float.NaN;
    private float _measuredInset = float.NaN;
    private float _measuredNeed = float.NaN;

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
            || Needed(GameObject, Screen.CanvasScale) != _measuredNeed) Refresh();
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
        var fitRoom = new Vector2(room.X, MathF.Max(room.Y - inset, room.Y * 0.5f));
        float k = Needed(GameObject, Screen.CanvasScale);
        _measuredNeed = k;
        float cap = float.MaxValue;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.AnchorMin.X == child.AnchorMax.X && child.SizeDelta.X > 0) cap = MathF.Min(cap, fitRoom.X * FILL / child.SizeDelta.X);
            if (child.AnchorMin.Y == child.AnchorMax.Y && child.SizeDelta.Y > 0) cap = MathF.Min(cap, fitRoom.Y * FILL / child.SizeDelta.Y);
        }
        if (ContentWidth > 0) cap = MathF.Min(cap, room.X / ContentWidth);
        k = MathF.Min(k, cap);
        if (!float.IsFinite(k) || k <= 0) k = 1f;
        // Scaled about its centre, a layer of the parent's size divided by k covers the parent again.
        Transform.Stretch();
        Transform.SizeDelta = room / k - room;
        Transform.LocalScale = new Vector2(k, k);
        // Half the banner up: the window's centre comes to the middle of the room above it; the strip the dimmer
        // leaves at the bottom lies under the banner.
        if (inset > 0) Transform.AnchoredPosition = new Vector2(0, (room.Y - fitRoom.Y) / 2);
        if (k == Factor) return;
        Factor = k;
        Changed?.Invoke();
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
