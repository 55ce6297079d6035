using Raylib_cs;

namespace Tests.RealWindow;

/// <summary>Reads pixels of a PNG on the CPU (no window needed) to check what the screen showed.</summary>
public sealed class Screenshot : IDisposable
{
    private Image _image;

    public Screenshot(string path)
    {
        _image = Raylib.LoadImage(path);
        if (_image.Width == 0) throw new InvalidOperationException($"Screenshot {path} cannot be read.");
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    /// <summary>Average colour of a small square, so one anti-aliased pixel does not decide.</summary>
    public (float R, float G, float B) Average(int cx, int cy, int radius = 3)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                var c = At(x, y);
                r += c.R; g += c.G; b += c.B;
                n++;
            }
        }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>Mean difference per channel over the table, between the bars, of two screenshots of one window size.</summary>
    public static double TableDifference(string first, string second)
    {
        using var a = new Screenshot(first);
        using var b = new Screenshot(second);
        Assert.Equal(a.Width, b.Width);
        double sum = 0;
        int n = 0;
        for (int y = 60; y < a.Height - 100; y += 2)
        {
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                n += 3;
            }
        }
        return sum / n;
    }

    /// <summary>The continued game's table looks as the one left did.</summary>
    public static void AssertSameTable(string left, string continued)
    {
        double difference = TableDifference(left, continued);
        Assert.True(difference < 0.5, $"the continued table differs from the one left: {difference:0.00} per channel");
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
