using SkiaSharp;

namespace AssetGen;

/// <summary>Tiles generated sprites into one picture for a quick check by eye; never part of the assets.</summary>
public static class ContactSheet
{
    public static void Write(string outputFile, IReadOnlyList<string> images, int cellWidth, int cellHeight, int columns, SKColor background)
    {
        const int gap = 6;
        var rows = (images.Count + columns - 1) / columns;
        using var board = new ArtBoard(gap + columns * (cellWidth + gap), gap + rows * (cellHeight + gap));
        board.Canvas.Clear(background);
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        for (var i = 0; i < images.Count; i++)
        {
            using var image = SKImage.FromEncodedData(images[i])
                ?? throw new InvalidDataException($"Cannot decode '{images[i]}'.");
            var x = gap + i % columns * (cellWidth + gap);
            var y = gap + i / columns * (cellHeight + gap);
            // Fit inside the cell without distortion, so non-square sprites show their real shape.
            var scale = Math.Min((float)cellWidth / image.Width, (float)cellHeight / image.Height);
            var w = image.Width * scale;
            var h = image.Height * scale;
            var dest = SKRect.Create(x + (cellWidth - w) / 2f, y + (cellHeight - h) / 2f, w, h);
            board.Canvas.DrawImage(image, dest, sampling);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputFile))!);
        File.WriteAllBytes(outputFile, board.ToPng());
    }
}
