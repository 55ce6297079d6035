using System.Numerics;

namespace Engine;

/// <summary>Something drawn in the object's rectangle. Graphics with <see cref="RaycastTarget"/> receive pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws with the alpha of the canvas groups above it.</summary>
    internal abstract void Draw(ref DrawContext ctx, float alpha);

    public virtual bool HitTest(Vector2 world) => Transform.ContainsWorldPoint(world);

    /// <summary>World centre, size and rotation of the rectangle, for the backend's rotated quads.</summary>
    protected void WorldQuad(out Vector2 center, out Vector2 size, out float rotation)
    {
        var t = Transform;
        var r = t.Rect;
        var scale = t.LossyScale;
        center = t.TransformPoint(r.Center);
        size = new Vector2(r.Width * scale.X, r.Height * scale.Y);
        rotation = t.WorldRotation;
    }
}
