/*
 * Recurses through an object tree and has its active graphics draw themselves, handing opacity
 * down as a parameter and clipping through the renderer's clip stack.
 */
namespace Engine;

/// <summary>Draws a tree depth first in sibling order, so later siblings cover earlier ones.</summary>
internal static class DrawTree
{
    public static void Draw(GameObject obj, ref DrawContext ctx, float alpha)
    {
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        bool clipped = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // The parameter is this call's own copy, so the product reaches this object
                    // and its descendants but not its siblings: 0.5 inside 0.5 draws at 0.25.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    ctx.Renderer.PushClip(obj.Transform.WorldRect);
                    clipped = true;
                    break;
            }
        }
        if (alpha <= 0.001f)
        {
            // The clip pushed above must come off on this early exit too, or it would go on
            // cutting whatever is drawn next.
            if (clipped) ctx.Renderer.PopClip();
            return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) g.Draw(ref ctx, alpha);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Draw(t.GetChild(i).GameObject, ref ctx, alpha);
        if (clipped) ctx.Renderer.PopClip();
    }
}
