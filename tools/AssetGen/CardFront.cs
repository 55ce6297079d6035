using SkiaSharp;

namespace AssetGen;

/// <summary>One selectable set of card faces: its folder name, layout, suit colours and face colour.</summary>
public sealed record CardFront(string Name, FrontLayout Layout, SKColor Spade, SKColor Heart, SKColor Club, SKColor Diamond)
{
    private static readonly SKColor _black = new(0x1B, 0x1B, 0x1F);
    private static readonly SKColor _red = new(0xC8, 0x1E, 0x2C);

    // Four hues that stay apart for red-green and blue-yellow colour blindness: they differ in lightness as well as
    // hue (black, dark blue, dark vermilion, light amber on ivory), and each suit keeps its own outline.
    private static readonly SKColor _cbBlack = new(0x12, 0x12, 0x16);
    private static readonly SKColor _cbVermilion = new(0xB0, 0x28, 0x0C);
    private static readonly SKColor _cbBlue = new(0x00, 0x5A, 0xB5);
    private static readonly SKColor _cbAmber = new(0xB8, 0x86, 0x00);

    private static readonly SKColor _pureBlack = new(0x00, 0x00, 0x00);
    private static readonly SKColor _deepRed = new(0xB4, 0x00, 0x0C);
    private static readonly SKColor _nightInk = new(0xEE, 0xEE, 0xF2);
    private static readonly SKColor _nightRed = new(0xFF, 0x86, 0x80);

    public static readonly CardFront Classic = new("classic", FrontLayout.Classic, _black, _red, _black, _red);
    public static readonly CardFront LargeIndex = new("large_index", FrontLayout.LargeIndex, _black, _red, _black, _red);

    /// <summary>Each suit its own colour, chosen so that colour-blind players can still tell all four apart.</summary>
    public static readonly CardFront FourColor = new("four_color", FrontLayout.LargeIndex, _cbBlack, _cbVermilion, _cbBlue, _cbAmber);

    /// <summary>The same four colours on the traditional pip faces.</summary>
    public static readonly CardFront FourColorClassic = new("four_color_classic", FrontLayout.Classic, _cbBlack, _cbVermilion, _cbBlue,
        _cbAmber);

    /// <summary>For low vision: pure white, pure black and deep red, the biggest index, a heavy outline.</summary>
    public static readonly CardFront HighContrast = new("high_contrast", FrontLayout.HighContrast, _pureBlack, _deepRed, _pureBlack,
        _deepRed)
    {
        Face = SKColors.White,
        Outline = _pureBlack,
    };

    /// <summary>Light marks on a dark face, easy on the eyes in a dim room.</summary>
    public static readonly CardFront Night = new("night", FrontLayout.LargeIndex, _nightInk, _nightRed, _nightInk, _nightRed)
    {
        Face = new SKColor(0x26, 0x2B, 0x36),
    };

    public static readonly CardFront[] All = [Classic, LargeIndex, FourColor, FourColorClassic, HighContrast, Night];

    public SKColor Face { get; init; } = CardShape.Face;

    /// <summary>A heavy outline drawn inside the card's edge, or none.</summary>
    public SKColor? Outline { get; init; }

    public SKColor ColorOf(Suit suit) => suit switch
    {
        Suit.Spade => Spade,
        Suit.Heart => Heart,
        Suit.Club => Club,
        Suit.Diamond => Diamond,
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };
}
