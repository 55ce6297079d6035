using SkiaSharp;

namespace AssetGen;

/// <summary>
/// The fixed font files every glyph is drawn from. Loading them by path (never by family
/// name) keeps the output identical on any machine that has the same files.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const string FontDirectory = "/usr/share/fonts/truetype/dejavu";

    public SKTypeface Sans { get; }
    public SKTypeface SansBold { get; }
    public SKTypeface SerifBold { get; }

    private Fonts(SKTypeface sans, SKTypeface sansBold, SKTypeface serifBold)
    {
        Sans = sans;
        SansBold = sansBold;
        SerifBold = serifBold;
    }

    public static Fonts Load()
    {
        return new Fonts(
            LoadFile("DejaVuSans.ttf"),
            LoadFile("DejaVuSans-Bold.ttf"),
            LoadFile("DejaVuSerif-Bold.ttf"));
    }

    private static SKTypeface LoadFile(string fileName)
    {
        var path = Path.Combine(FontDirectory, fileName);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException(
                $"Font file '{path}' is missing. Install the DejaVu fonts (Debian package fonts-dejavu-core) and run again.",
                path);
        }

        return SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"Font file '{path}' could not be read as a typeface.");
    }

    public void Dispose()
    {
        Sans.Dispose();
        SansBold.Dispose();
        SerifBold.Dispose();
    }
}
