using System.Numerics;

namespace Engine;

/// <summary>
/// A row of bars standing on the rectangle's bottom edge, one per value, side by side across its width: the
/// primitive of a bar chart or a histogram. A value is the part of the rectangle's height its bar fills (0 to 1;
/// beyond that it is clamped); a value of 0 draws nothing.
/// </summary>
public sealed class Bars : Graphic
{
    private float[] _values = [];

    public Bars() => RaycastTarget = false;

    /// <summary>Part of each bar's slot left empty between neighbours (0 to 0.9).</summary>
    public float Gap { get; set; } = 0.2f;

    public IReadOnlyList<float> Values => _values;

    /// <summary>Copies the bar heights in; the graphic keeps no reference to the caller's list.</summary>
    public void SetValues(IReadOnlyList<float> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (_values.Length != values.Count) _values = new float[values.Count];
        for (int i = 0; i < values.Count; i++) _values[i] = float.IsFinite(values[i]) ? Math.Clamp(values[i], 0, 1) : 0;
    }

    internal override void Draw(ref DrawContext ctx, float alpha)
    {
        var tint = Color.WithAlpha(Color.A * alpha);
        if (tint.A <= 0.001f || _values.Length == 0) return;
        var r = Transform.WorldRect;
        float slot = r.Width / _values.Length, width = slot * (1 - Math.Clamp(Gap, 0, 0.9f));
        for (int i = 0; i < _values.Length; i++)
        {
            float h = _values[i] * r.Height;
            if (h <= 0) continue;
            ctx.Renderer.DrawRect(new Vector2(r.X + slot * (i + 0.5f), r.Y + h / 2), new Vector2(width, h), 0, tint);
        }
    }
}
