using System.Numerics;
using Engine;
using Solitaire.Table;
using Solitaire.UI;

namespace Solitaire.Scenes;

/// <summary>
/// Scales the table so its cards are as large as the space between the bars allows: the piles span that
/// space's width or its height, whichever binds first, and the table hangs from the top bar. The table area
/// (where long columns are squeezed) reaches down to the bottom bar. On the reference 1920 × 1080 canvas
/// the table stays at its designed size and place.
/// Hooks: Start fits once the layer has its size; LateUpdate fits again when the layer's size changed or the
/// banner moved the bottom bar.
/// </summary>
public sealed class TableFitter : Behaviour
{
    /// <summary>Room left and right of the outer piles, in table units.</summary>
    public const float SIDE_MARGIN = 40f;
    /// <summary>How far fanned columns open at most on a tall table: twice their designed steps.</summary>
    public const float MAX_FAN_OPEN = 2f;

    internal TableLayout? Layout;
    internal CardLogic? Table;
    internal float TopBar = GameSceneBuilder.TOP_BAR_HEIGHT;
    internal float BottomBar = GameSceneBuilder.BOTTOM_BAR_HEIGHT;
    /// <summary>The bottom bar's holder: a banner lifts it, and the table's area ends above it.</summary>
    internal RectTransform? BottomBarHolder;
    private ReadableScale? _topBarScale, _bottomBarScale;
    /// <summary>The strip that says progress cannot be saved: while it shows under the top bar, the table hangs below it.</summary>
    internal StoreProblemNotice? StoreNotice;
    private bool _fittedNotice;

    private Vector2 _fittedFor = new(float.NaN, float.NaN);
    private float _fittedLift = float.NaN;

    /// <summary>The table's scale after the last fit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The bars grow on small and tall windows; the table fits again between them when they do.</summary>
    internal void FollowBars(ReadableScale? top, ReadableScale? bottom)
    {
        _topBarScale = top;
        _bottomBarScale = bottom;
        if (top != null) top.Changed += Fit;
        if (bottom != null) bottom.Changed += Fit;
    }

    private float BottomBarLift => MathF.Max(0f, BottomBarHolder?.AnchoredPosition.Y ?? 0f);

    protected override void Start() => Fit();

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } layer) return;
        // The strip comes and goes by itself: the table waits for a press to end, so no click loses its card.
        bool noticeChanged = (StoreNotice?.IsShown ?? false) != _fittedNotice && !Input.GetMouseButton(0);
        if (layer.Rect.Size != _fittedFor || BottomBarLift != _fittedLift || noticeChanged) Fit();
    }

    /// <summary>Fits the table to its layer now; the piles are laid out again when the scale changed.</summary>
    public void Fit()
    {
        var layout = Layout;
        if (layout == null || Transform.Parent is not { } layer) return;
        var size = layer.Rect.Size;
        _fittedFor = size;
        _fittedLift = BottomBarLift;
        _fittedNotice = StoreNotice?.IsShown ?? false;
        float areaBottom = BottomBar * (_bottomBarScale?.Factor ?? 1f) + _fittedLift,
            areaTop = size.Y - (TopBar + (_fittedNotice ? StoreProblemNotice.BAND : 0f)) * (_topBarScale?.Factor ?? 1f);
        float contentHeight = layout.AreaTop - layout.AreaBottom;
        float k;
        Vector2 anchored;
        if (Table?.ContentBox is { } box)
        {
            // A box that changes with the deal: scaled to fit and centred between the bars.
            float boxWidth = box.Right - box.Left + 2 * SIDE_MARGIN, boxHeight = box.Top - box.Bottom + 2 * SIDE_MARGIN;
            k = MathF.Max(0.05f, MathF.Min(size.X / boxWidth, (areaTop - areaBottom) / boxHeight));
            anchored = new Vector2(-((box.Left + box.Right) / 2f - layout.Width / 2f) * k,
                (areaTop + areaBottom) / 2f - size.Y / 2f - ((box.Top + box.Bottom) / 2f - layout.Height / 2f) * k);
        }
        else
        {
            float left = float.MaxValue, right = float.MinValue;
            foreach (var slot in layout.Slots)
            {
                float x = layout.PlaceOf(slot).X, leftHandX = layout.LeftPlaceOf(slot)?.X ?? x;
                left = MathF.Min(left, MathF.Min(x, leftHandX));
                right = MathF.Max(right, MathF.Max(x, leftHandX));
            }
            float contentWidth = right - left + layout.CardSize.X + 2 * SIDE_MARGIN;
            if (layout.Span is { } span)
            {
                // Rows fanned out beyond their piles: their reach is what must be seen.
                left = span.Left + layout.CardSize.X / 2f;
                right = span.Right - layout.CardSize.X / 2f;
                contentWidth = span.Right - span.Left + 2 * SIDE_MARGIN;
            }
            k = MathF.Max(0.05f, MathF.Min(size.X / contentWidth, (areaTop - areaBottom) / contentHeight));
            float centreX = (left + right) / 2f;
            anchored = new Vector2(-(centreX - layout.Width / 2f) * k, areaTop - size.Y / 2f - (layout.AreaTop - layout.Height / 2f) * k);
        }
        bool changed = k != Scale || anchored != Transform.AnchoredPosition;
        Scale = k;
        Transform.LocalScale = new Vector2(k, k);
        Transform.AnchoredPosition = anchored;
        if (Table?.TableArea is { } area)
        {
            // The bottom bar's edge, in table units: long columns may reach it wherever the table hangs.
            float bottom = (areaBottom - size.Y / 2f - anchored.Y) / k + layout.Height / 2f;
            // Where the area ends decides how far a long column is squeezed, so a new end lays the piles out again.
            var areaSize = new Vector2(layout.Width, layout.AreaTop - bottom);
            changed |= area.SizeDelta != areaSize;
            area.AnchoredPosition = new Vector2(0, bottom);
            area.SizeDelta = areaSize;
            float room = Math.Clamp((layout.AreaTop - bottom) / contentHeight, 1f, MAX_FAN_OPEN);
            changed |= room != Table.FanRoom;
            Table.FanRoom = room;
        }
        if (changed) Table?.OnTableRescaled();
    }
}
