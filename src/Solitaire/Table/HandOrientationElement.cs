using Engine;

namespace Solitaire.Table;

/// <summary>
/// A rectangle that sits elsewhere for a left-handed player. The two reference rectangles mark where it goes
/// in each layout; switching copies one of them onto <see cref="RectRoot"/>.
/// </summary>
public sealed class HandOrientationElement : Component
{
    public RectTransform? RectRoot;
    public RectTransform? LeftTransformRef;
    public RectTransform? RightTransformRef;

    /// <summary>Copies the placement of the reference rectangle for <paramref name="orientation"/> onto the root.</summary>
    public void Apply(HandOrientation orientation)
    {
        var source = orientation == HandOrientation.LEFT ? LeftTransformRef : RightTransformRef;
        var root = RectRoot;
        if (source == null || root == null) return;
        root.AnchorMin = source.AnchorMin;
        root.AnchorMax = source.AnchorMax;
        root.Pivot = source.Pivot;
        root.LocalScale = source.LocalScale;
        root.AnchoredPosition = source.AnchoredPosition;
        root.SizeDelta = source.SizeDelta;
    }
}
