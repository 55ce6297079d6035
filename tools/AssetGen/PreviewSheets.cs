/*
 * Lays out PNGs already on disk as contact sheets, so it has to run after the assets are written.
 * Card fronts get three sheets each from paths built out of suit and rank, while WriteFolder makes
 * one sheet from whatever PNGs a folder holds.
 */
using SkiaSharp;

namespace AssetGen;

/// <summary>Contact sheets of the generated art at the sizes the game shows it, for review.</summary>
public static class PreviewSheets
{
    public static void Write(string assetRoot, string sheetFolder)
    {
        var felt = new SKColor(0x1E, 0x5E, 0x34);
        foreach (var front in CardFront.All)
        {
            // Collected suit by suit, 13 ranks at a time, so that 13 columns put one suit on each
            // row.
            var cards = new List<string>();
            foreach (var suit in SuitNames.All)
            {
                for (var rank = 1; rank <= 13; rank++)
                {
                    cards.Add(Path.Combine(assetRoot, "Sprites", "Cards", front.Name, $"{suit.FileName()}{rank}.png"));
                }
            }

            ContactSheet.Write(Path.Combine(sheetFolder, $"cards_{front.Name}_small.png"), cards, 75, 105, 13, felt);
            ContactSheet.Write(Path.Combine(sheetFolder, $"cards_{front.Name}_medium.png"), cards, 150, 210, 13, felt);

            // Only ace, ten and the three court cards are shown at full size, five columns with
            // one suit per row.
            var highlights = SuitNames.All
                .SelectMany(suit => new[] { 1, 10, 11, 12, 13 }.Select(rank => Path.Combine(assetRoot, "Sprites", "Cards", front.Name, $"{suit.FileName()}{rank}.png")))
                .ToList();
            ContactSheet.Write(Path.Combine(sheetFolder, $"cards_{front.Name}_full.png"), highlights, 300, 420, 5, felt);
        }

        WriteFolder(assetRoot, "Sprites/Cards/Backs", sheetFolder, "backs", 150, 210, 7, felt);
        WriteFolder(assetRoot, "Sprites/BackgroundsPreviews", sheetFolder, "backgrounds", 384, 216, 3, new SKColor(0x30, 0x30, 0x30));
        WriteFolder(assetRoot, "Sprites/Decks", sheetFolder, "pile_marks", 150, 210, 5, felt);
        WriteFolder(assetRoot, "Sprites/UI", sheetFolder, "ui", 128, 128, 8, new SKColor(0x3A, 0x6E, 0x8F));
    }

    /// <summary>
    /// A missing or empty folder yields no sheet and no error.
    /// </summary>
    private static void WriteFolder(string assetRoot, string folder, string sheetFolder, string name, int w, int h, int columns, SKColor background)
    {
        var dir = Path.Combine(assetRoot, folder);
        if (!Directory.Exists(dir))
        {
            return;
        }

        // GetFiles promises no order, so an ordinal sort keeps the sheet's layout the same on
        // every machine.
        var files = Directory.GetFiles(dir, "*.png").Order(StringComparer.Ordinal).ToList();
        if (files.Count > 0)
        {
            ContactSheet.Write(Path.Combine(sheetFolder, name + ".png"), files, w, h, columns, background);
        }
    }
}
