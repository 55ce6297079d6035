using System.Numerics;

namespace Engine;

public enum ImageType { Simple, Sliced }

/// <summary>Draws a sprite (or the override sprite when set) stretched over the rectangle, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get; set; }
    public ImageType Type { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Scales the sliced border: 2 for art drawn at twice the canvas size.</summary>
    public float PixelsPerUnit { get; set; } = 2f;

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    internal override void Draw(ref DrawContext ctx, float alpha)
    {
        var tint = Color;
        tint = tint.WithAlpha(tint.A * alpha);
        if (tint.A <= 0.001f) return;
        var sprite = ActiveSprite;
        WorldQuad(out var center, out var size, out var rotation);
        if (sprite == null || sprite.Texture == null)
        {
            // No sprite means a plain tinted rectangle, which panels and dimmers use; an empty sprite draws nothing.
            if (sprite == null) ctx.Renderer.DrawRect(center, size, rotation, tint);
            return;
        }
        var tex = sprite.Texture;
        var full = new RectF(0, 0, tex.Width, tex.Height);
        if (Type == ImageType.Sliced && !sprite.Border.IsZero && rotation == 0)
        {
            DrawSliced(ctx.Renderer, tex, sprite.Border, center, size, tint);
            return;
        }
        if (PreserveAspect && tex.Height > 0 && size.Y > 0)
        {
            float aspect = tex.Width / (float)tex.Height;
            if (size.X / size.Y > aspect) size.X = size.Y * aspect;
            else size.Y = size.X / aspect;
        }
        ctx.Renderer.DrawTexture(tex, full, center, size, rotation, tint);
    }

    private void DrawSliced(IRenderer r, Texture tex, Border b, Vector2 center, Vector2 size, Color tint)
    {
        float ppu = PixelsPerUnit <= 0 ? 1 : PixelsPerUnit;
        float l = b.Left / ppu, rr = b.Right / ppu, bo = b.Bottom / ppu, to = b.Top / ppu;
        // Borders shrink together when the rectangle is smaller than they are.
        float sx = l + rr > size.X ? size.X / (l + rr) : 1, sy = bo + to > size.Y ? size.Y / (bo + to) : 1;
        l *= sx; rr *= sx; bo *= sy; to *= sy;
        float x0 = center.X - size.X / 2, y0 = center.Y - size.Y / 2;
        Span<float> xs = [x0, x0 + l, x0 + size.X - rr, x0 + size.X];
        Span<float> ys = [y0, y0 + bo, y0 + size.Y - to, y0 + size.Y];
        // Source rows run top-down in pixels.
        Span<float> us = [0, b.Left, tex.Width - b.Right, tex.Width];
        Span<float> vs = [tex.Height, tex.Height - b.Bottom, b.Top, 0];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0.01f || h <= 0.01f) continue;
                var src = new RectF(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                r.DrawTexture(tex, src, new Vector2(xs[i] + w / 2, ys[j] + h / 2), new Vector2(w, h), 0, tint);
            }
        }
    }
}
