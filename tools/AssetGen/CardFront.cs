using SkiaSharp;

namespace AssetGen;

/// <summary>One selectable set of card faces: its folder name, layout and suit colours.</summary>
public sealed record CardFront(string Name, FrontLayout Layout, SKColor Spade, SKColor Heart, SKColor Club, SKColor Diamond)
{
    private static readonly SKColor _black = new(0x1B, 0x1B, 0x1F);
    private static readonly SKColor _red = new(0xC8, 0x1E, 0x2C);
    private static readonly SKColor _green = new(0x13, 0x80, 0x3A);
    private static readonly SKColor _blue = new(0x17, 0x55, 0xC4);

    public static readonly CardFront Classic = new("classic", FrontLayout.Classic, _black, _red, _black, _red);
    public static readonly CardFront LargeIndex = new("large_index", FrontLayout.LargeIndex, _black, _red, _black, _red);

    /// <summary>Each suit its own colour so suits can be told apart without relying on red against black.</summary>
    public static readonly CardFront FourColor = new("four_color", FrontLayout.LargeIndex, _black, _red, _green, _blue);

    public static readonly CardFront[] All = [Classic, LargeIndex, FourColor];

    public SKColor ColorOf(Suit suit) => suit switch
    {
        Suit.Spade => Spade,
        Suit.Heart => Heart,
        Suit.Club => Club,
        Suit.Diamond => Diamond,
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };
}
