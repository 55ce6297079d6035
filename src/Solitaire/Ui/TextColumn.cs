using System.Numerics;
using Engine;

namespace Solitaire.UI;

/// <summary>
/// Stacks wrapped texts one under another inside a scroll view's content and makes the content as tall as
/// they are, so a long text scrolls at its own size instead of shrinking until it no longer reads.
/// Hooks: OnEnable lays out when the window opens; LateUpdate again when the width changed.
/// </summary>
public sealed class TextColumn : Behaviour
{
    public readonly List<Text> Texts = new();
    public float Gap = 24;
    private float _laidOutFor = float.NaN;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (Transform.Size.X != _laidOutFor) Refresh();
    }

    public void Refresh()
    {
        if (Runtime.Current?.Renderer.Fonts is not { } fonts) return;
        _laidOutFor = Transform.Size.X;
        float y = 0;
        foreach (var text in Texts)
        {
            var t = text.Transform;
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(1, 1);
            t.Pivot = new Vector2(0.5f, 1);
            t.AnchoredPosition = new Vector2(0, -y);
            // Measured at the width it wraps to; its height follows from the lines.
            t.SizeDelta = new Vector2(0, 1);
            float height = MathF.Ceiling(text.LineCount * text.FontSize * fonts.LineHeight * text.LineSpacing) + 2;
            t.SizeDelta = new Vector2(0, height);
            y += height + Gap;
        }
        Transform.SizeDelta = new Vector2(Transform.SizeDelta.X, MathF.Max(0, y - Gap));
    }
}
