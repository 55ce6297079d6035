using SkiaSharp;

namespace AssetGen;

/// <summary>Where the pips of the number cards sit, in card pixels; the lower half is drawn upside down.</summary>
public static class PipLayout
{
    private const float Left = 92f;
    private const float Centre = 150f;
    private const float Right = 208f;
    private const float Top = 88f;
    private const float Bottom = 332f;
    private const float Middle = (Top + Bottom) / 2f;

    // Four evenly spaced rows, used by 8, 9 and 10.
    private static readonly float _row2 = Top + (Bottom - Top) / 3f;
    private static readonly float _row3 = Top + 2f * (Bottom - Top) / 3f;

    public readonly record struct Pip(float X, float Y, bool UpsideDown);

    public static IReadOnlyList<Pip> For(int rank)
    {
        var points = rank switch
        {
            2 => [new(Centre, Top), new(Centre, Bottom)],
            3 => [new(Centre, Top), new(Centre, Middle), new(Centre, Bottom)],
            4 => Corners(),
            5 => [.. Corners(), new(Centre, Middle)],
            6 => Sides(Top, Middle, Bottom),
            7 => [.. Sides(Top, Middle, Bottom), new(Centre, (Top + Middle) / 2f)],
            8 => [.. Sides(Top, Middle, Bottom), new(Centre, (Top + Middle) / 2f), new(Centre, (Middle + Bottom) / 2f)],
            9 => [.. Sides(Top, _row2, _row3, Bottom), new(Centre, Middle)],
            10 => [.. Sides(Top, _row2, _row3, Bottom), new(Centre, (Top + _row2) / 2f), new(Centre, (_row3 + Bottom) / 2f)],
            _ => throw new ArgumentOutOfRangeException(nameof(rank), rank, "Pips exist for ranks 2 to 10."),
        };

        // A pip exactly on the middle line stays upright, as on printed cards.
        return points.Select(p => new Pip(p.X, p.Y, p.Y > Middle + 0.5f)).ToArray();
    }

    private static SKPoint[] Corners() => [new(Left, Top), new(Right, Top), new(Left, Bottom), new(Right, Bottom)];

    private static SKPoint[] Sides(params float[] rows) =>
        rows.SelectMany(y => new SKPoint[] { new(Left, y), new(Right, y) }).ToArray();
}
