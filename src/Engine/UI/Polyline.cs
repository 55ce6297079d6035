using System.Numerics;

namespace Engine;

/// <summary>
/// A line through points given as parts of the rectangle (0,0 its bottom-left corner, 1,1 its top-right): the
/// primitive of a line chart. Drawn as one rotated quad per segment, so it needs nothing from the backend but
/// rectangles; a single point draws a dot.
/// </summary>
public sealed class Polyline : Graphic
{
    private Vector2[] _points = [];

    public Polyline() => RaycastTarget = false;

    /// <summary>Line width in the object's own units (scaled with it).</summary>
    public float Thickness { get; set; } = 4;

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Copies the points in, each clamped into the rectangle.</summary>
    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (_points.Length != points.Count) _points = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            _points[i] = new Vector2(float.IsFinite(p.X) ? Math.Clamp(p.X, 0, 1) : 0, float.IsFinite(p.Y) ? Math.Clamp(p.Y, 0, 1) : 0);
        }
    }

    internal override void Draw(ref DrawContext ctx, float alpha)
    {
        var tint = Color.WithAlpha(Color.A * alpha);
        if (tint.A <= 0.001f || _points.Length == 0) return;
        var r = Transform.WorldRect;
        float thickness = Thickness * MathF.Abs(Transform.LossyScale.Y);
        Vector2 At(Vector2 p) => new(r.X + p.X * r.Width, r.Y + p.Y * r.Height);
        if (_points.Length == 1)
        {
            ctx.Renderer.DrawRect(At(_points[0]), new Vector2(thickness * 1.5f), 0, tint);
            return;
        }
        for (int i = 1; i < _points.Length; i++)
        {
            Vector2 a = At(_points[i - 1]), b = At(_points[i]);
            var d = b - a;
            float length = d.Length();
            if (length < 0.01f) continue;
            // Degrees counter-clockwise, as world rotations are; a segment reaches half a width past each end, so
            // the joints of a bent line leave no notch.
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            ctx.Renderer.DrawRect((a + b) / 2, new Vector2(length + thickness, thickness), angle, tint);
        }
    }
}
