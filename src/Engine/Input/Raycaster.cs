/*
 * Walks the roots and their trees in the reverse of the order in which they are drawn, so the
 * first hit is the one painted last and the search can stop there.
 */
using System.Numerics;

namespace Engine;

/// <summary>Finds the topmost hit target under a world point, walking the drawing order backwards.</summary>
internal static class Raycaster
{
    public static GameObject? Raycast(Runtime runtime, Vector2 world)
    {
        var scenes = runtime.Scenes;
        for (int i = scenes.DrawCount - 1; i >= 0; i--)
        {
            var hit = Visit(scenes.DrawAt(i).Root, world);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? Visit(GameObject obj, Vector2 world)
    {
        if (!obj.ActiveSelf) return null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Either case drops the whole subtree, the object's own graphics included, before a
            // child is asked.
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled && !g.BlocksRaycasts:
                    return null;
                case RectMask m when m.IsActiveAndEnabled && !obj.Transform.ContainsWorldPoint(world):
                    return null;
            }
        }
        var t = obj.Transform;
        // DrawTree paints an object's graphics first and its children over them, so the children
        // are tested first here, last sibling first.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Visit(t.GetChild(i).GameObject, world);
            if (hit != null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.HitTest(world)) return obj;
        }
        return null;
    }
}
