using System.Numerics;

namespace Engine;

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>Places the active children of its object each frame, before drawing.</summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Resize this object along the layout direction to fit the children (scroll view content).</summary>
    public bool FitContent { get; set; }

    protected override void OnEnable() => Runtime.Current?.LayoutGroups.Add(this);
    protected override void OnDisable() => Runtime.Current?.LayoutGroups.Remove(this);

    internal abstract void Apply();

    protected static void PlaceTopLeft(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        // Anchor at the parent's top-left corner so positions do not depend on the parent's pivot.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(topLeft.X + pivot.X * size.X, -topLeft.Y - (1 - pivot.Y) * size.Y);
    }

    protected int ActiveChildren(List<RectTransform> into)
    {
        into.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.ActiveSelf && c.GameObject.GetComponent<LayoutIgnore>() == null) into.Add(c);
        }
        return into.Count;
    }
}

/// <summary>Marks a child that its layout group leaves where it is.</summary>
public sealed class LayoutIgnore : Component
{
}
