using System.Numerics;

namespace Engine;

/// <summary>Window metrics and the one screen-to-canvas transform.</summary>
public static class Screen
{
    private static Runtime? R => Runtime.Current;

    public static int Width => (int)(R?.ScreenSize.X ?? 0);
    public static int Height => (int)(R?.ScreenSize.Y ?? 0);
    public static float Dpi => R?.Dpi ?? 96;
    /// <summary>The area free of system bars, in pixels (the whole window on a desktop).</summary>
    public static RectF SafeArea => R?.SafeArea ?? default;
    /// <summary>Pixels per canvas unit.</summary>
    public static float CanvasScale => R?.CanvasScale ?? 1;
    /// <summary>The canvas size in canvas units: at least the reference resolution in both directions.</summary>
    public static Vector2 CanvasSize => R?.CanvasSize ?? new Vector2(1920, 1080);
    public static Vector2 ReferenceResolution => R?.Options.ReferenceResolution ?? new Vector2(1920, 1080);

    public static bool FullScreen
    {
        get => R?.Host.IsFullscreen ?? false;
        set => R?.Host.SetFullscreen(value);
    }

    public static Vector2 ScreenToWorld(Vector2 screen) => R?.ScreenToWorld(screen) ?? screen;
    public static Vector2 WorldToScreen(Vector2 world) => R?.WorldToScreen(world) ?? world;
}
