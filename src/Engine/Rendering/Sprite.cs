namespace Engine;

/// <summary>A named picture: a texture (or none, for an empty sprite) and the 9-slice border in pixels.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture? texture, Border border = default)
    {
        Name = name;
        Texture = texture;
        Border = border;
    }

    public string Name { get; }
    public Texture? Texture { get; }
    /// <summary>Pixel insets left, bottom, right, top kept unscaled when drawn sliced.</summary>
    public Border Border { get; }
    public bool IsEmpty => Texture == null;
    public int Width => Texture?.Width ?? 0;
    public int Height => Texture?.Height ?? 0;

    public override string ToString() => Name;
}

public readonly record struct Border(float Left, float Bottom, float Right, float Top)
{
    public static Border All(float v) => new(v, v, v, v);
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
