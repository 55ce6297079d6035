namespace Engine.Raylib;

/// <summary>The small decisions of the main loop that do not need a window.</summary>
internal static class FramePolicy
{
    /// <summary>The refresh rate assumed when the display does not tell.</summary>
    public const int UNKNOWN_REFRESH = 60;

    /// <summary>
    /// Frames per second the loop draws at most while something moves: the display's refresh rate (60 when it
    /// does not say), or the game's target where that is lower; 0 (no cap) when uncapped. More frames than
    /// the display shows are work nobody sees.
    /// </summary>
    public static int FrameCap(bool uncapped, int runtimeTarget, int displayRefresh)
    {
        if (uncapped) return 0;
        int refresh = displayRefresh > 0 ? displayRefresh : UNKNOWN_REFRESH;
        return runtimeTarget > 0 && runtimeTarget < refresh ? runtimeTarget : refresh;
    }

    /// <summary>
    /// The part of a requested capture (window pixels, origin top-left) inside the window, in the read-back
    /// image's pixels, which outnumber window pixels on a high-DPI screen; null when nothing is left.
    /// </summary>
    public static PixelRect? CaptureArea(RectF screenRect, int screenWidth, int screenHeight, int imageWidth, int imageHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || imageWidth <= 0 || imageHeight <= 0) return null;
        if (!(screenRect.Width > 0) || !(screenRect.Height > 0)) return null;
        float sx = imageWidth / (float)screenWidth, sy = imageHeight / (float)screenHeight;
        int x0 = (int)MathF.Round(screenRect.X * sx), y0 = (int)MathF.Round(screenRect.Y * sy);
        int x1 = (int)MathF.Round(screenRect.XMax * sx), y1 = (int)MathF.Round(screenRect.YMax * sy);
        var area = new PixelRect(x0, y0, x1 - x0, y1 - y0).Intersect(new PixelRect(0, 0, imageWidth, imageHeight));
        return area.IsEmpty ? null : area;
    }

    /// <summary>Typed text arrives as codepoints; the engine's input takes UTF-16 units.</summary>
    public static int ToUtf16(int codepoint, Span<char> into)
    {
        if (codepoint <= 0 || codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) return 0;
        if (codepoint < 0x10000)
        {
            into[0] = (char)codepoint;
            return 1;
        }
        int v = codepoint - 0x10000;
        into[0] = (char)(0xD800 + (v >> 10));
        into[1] = (char)(0xDC00 + (v & 0x3FF));
        return 2;
    }
}
