/*
 * Renders four finished card faces, decodes each one and draws them left to right at one height,
 * so a later card is painted over an earlier one wherever they overlap.
 */
using SkiaSharp;

namespace AssetGen;

/// <summary>The theme picker's thumbnail of a card front: four cards of the four suits, fanned so every index shows.</summary>
public static class FrontPreview
{
    public const int Width = 384;
    public const int Height = 216;

    private static readonly (Suit Suit, int Rank)[] _cards = [(Suit.Spade, 1), (Suit.Heart, 13), (Suit.Club, 12), (Suit.Diamond, 10)];

    public static byte[] Render(CardFaceRenderer faces, CardFront front)
    {
        using var board = new ArtBoard(Width, Height);
        const float cardHeight = 196f;
        const float cardWidth = cardHeight * CardShape.Width / CardShape.Height;
        // The 16 is an 8 pixel margin on both sides: the last card starts at 8 + 3 * step, so its
        // right edge lands at 376 whatever the card's proportions are.
        float step = (Width - 16f - cardWidth) / (_cards.Length - 1);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (var i = 0; i < _cards.Length; i++)
        {
            var (suit, rank) = _cards[i];
            using var data = SKData.CreateCopy(faces.Render(front, suit, rank));
            using var image = SKImage.FromEncodedData(data) ?? throw new InvalidOperationException("card face");
            var x = 8f + i * step;
            board.Canvas.DrawImage(image, new SKRect(x, 10f, x + cardWidth, 10f + cardHeight), sampling);
        }

        return board.ToPng();
    }
}
