namespace Engine;

/// <summary>Writes a rectangle of the last drawn frame to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>Captures a screen rectangle in pixels (origin top-left); false when there is no window or the write failed.</summary>
    public static bool CaptureToPng(RectF screenRect, string pngPath) =>
        Runtime.Current?.Host.CaptureScreen(screenRect, pngPath) ?? false;

    /// <summary>Captures the screen area covered by an object's rectangle.</summary>
    public static bool CaptureToPng(RectTransform area, string pngPath)
    {
        var rt = Runtime.Current;
        if (rt == null) return false;
        var w = area.WorldRect;
        var a = rt.WorldToScreen(new System.Numerics.Vector2(w.X, w.YMax));
        var rect = new RectF(a.X, a.Y, w.Width * rt.CanvasScale, w.Height * rt.CanvasScale);
        return rt.Host.CaptureScreen(rect, pngPath);
    }

    /// <summary>
    /// Draws <paramref name="content"/> off screen into a PNG covering <paramref name="area"/>'s rectangle at
    /// <paramref name="width"/> by <paramref name="height"/> pixels: the same scene gives the same bytes whatever the window.
    /// </summary>
    public static bool CaptureOffscreen(GameObject content, RectTransform area, int width, int height, string pngPath) =>
        CaptureOffscreen(content, area.WorldRect, width, height, pngPath);

    /// <summary>Draws <paramref name="content"/> off screen into a PNG covering a world rectangle.</summary>
    public static bool CaptureOffscreen(GameObject content, RectF worldArea, int width, int height, string pngPath) =>
        Runtime.Current?.Host.CaptureOffscreen(content, worldArea, width, height, pngPath) ?? false;
}
