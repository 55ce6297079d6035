using Engine;
using Solitaire.Table;
using Tests.RealWindow;

namespace Tests.Appearance;

/// <summary>
/// A fanned card shows only a strip along its top, down to where the next card covers it. At the tightest
/// squeeze the table allows, every generated front keeps its whole corner index (rank and suit) in that strip.
/// </summary>
public sealed class CardFrontIndexTests
{
    private static string CardsFolder => Path.Combine(AssetLocator.Find(), "Sprites", "Cards");

    public static TheoryData<string> Fronts()
    {
        var data = new TheoryData<string>();
        foreach (var dir in Directory.GetDirectories(CardsFolder).Order(StringComparer.Ordinal))
            if (Path.GetFileName(dir) != "Backs") data.Add(Path.GetFileName(dir));
        return data;
    }

    // The corners where the index stands, in card pixels (300 wide): inside a front's outline, clear of the middle
    // art that starts lower down.
    private static readonly (int From, int To)[] Corners = [(9, 60), (242, 290)];
    // Below the strip the corners stay blank down to here; the middle art (court panels, big pips) starts lower.
    private const float BLANK_DOWN_TO = 0.28f;

    [Theory]
    [MemberData(nameof(Fronts))]
    public void Every_card_keeps_its_whole_index_in_the_strip_a_squeezed_column_shows(string front)
    {
        var files = Directory.GetFiles(Path.Combine(CardsFolder, front), "*.png");
        Assert.Equal(52, files.Length);
        var cut = new List<string>();
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            using var card = new Screenshot(file);
            int strip = (int)MathF.Ceiling(card.Height * Deck.MIN_OPENED_STRIP), below = (int)(card.Height * BLANK_DOWN_TO);
            var face = card.Average(card.Width / 2, 8, 1);
            bool inkInStrip = false;
            for (int y = 4; y < strip && !inkInStrip; y++)
                foreach (var (from, to) in Corners)
                    for (int x = from; x < to && !inkInStrip; x++) inkInStrip = IsInk(card.At(x, y), face);
            Assert.True(inkInStrip, $"{front}/{Path.GetFileName(file)} has no index in its top corner");
            for (int y = strip; y < below; y++)
                foreach (var (from, to) in Corners)
                    for (int x = from; x < to; x++)
                        if (IsInk(card.At(x, y), face))
                        {
                            cut.Add($"{Path.GetFileNameWithoutExtension(file)} at ({x}, {y})");
                            y = below;
                            x = to;
                            break;
                        }
        }
        Assert.True(cut.Count == 0, $"{front}: the next card covers part of the index: " + string.Join(", ", cut));
    }

    private static bool IsInk(Raylib_cs.Color c, (float R, float G, float B) face) =>
        c.A > 128 && MathF.Abs(c.R - face.R) + MathF.Abs(c.G - face.G) + MathF.Abs(c.B - face.B) > 90;
}
