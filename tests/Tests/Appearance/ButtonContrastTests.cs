using Engine;
using Solitaire.UI;
using Tests.RealWindow;

namespace Tests.Appearance;

/// <summary>A button's or a title bar's light caption reads on it: 4.5 : 1 contrast or better everywhere the caption stands.</summary>
public sealed class ButtonContrastTests
{
    [Theory]
    [InlineData("button_green")]
    [InlineData("button_blue")]
    [InlineData("button_red")]
    [InlineData("button_slate")]
    [InlineData("title_bar")]
    public void The_caption_reads_on_the_button(string sprite)
    {
        using var image = new Screenshot(Path.Combine(AssetLocator.Find(), "Sprites", "UI", sprite + ".png"));
        double caption = Luminance(Palette.OnDark.R, Palette.OnDark.G, Palette.OnDark.B);
        // The caption's band: the middle of the face, between the lip below and the rounded top.
        for (int y = image.Height * 5 / 16; y <= image.Height * 11 / 16; y++)
            for (int x = image.Width / 4; x <= image.Width * 3 / 4; x += 8)
            {
                var c = image.At(x, y);
                double ratio = (caption + 0.05) / (Luminance(c.R / 255f, c.G / 255f, c.B / 255f) + 0.05);
                Assert.True(ratio >= 4.5, $"{sprite} at ({x}, {y}): {ratio:F2} : 1");
            }
    }

    private static double Luminance(float r, float g, float b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
