using System.Numerics;
using Engine;

namespace Engine.Raylib;

/// <summary>
/// The one world-to-window transform the backend draws with: canvas units (y up, origin bottom-left)
/// times the canvas scale, with y flipped into window pixels (y down, origin top-left).
/// </summary>
internal readonly struct ScreenMapping
{
    public ScreenMapping(float canvasScale, float screenHeight, Vector2 origin = default)
    {
        Scale = canvasScale;
        ScreenHeight = screenHeight;
        Origin = origin;
    }

    public float Scale { get; }
    public float ScreenHeight { get; }
    /// <summary>The world point drawn at the target's bottom-left corner: zero for the window, the area's corner off screen.</summary>
    public Vector2 Origin { get; }

    public static ScreenMapping Of(Runtime runtime) => new(runtime.CanvasScale, runtime.ScreenSize.Y);

    public Vector2 ToScreen(Vector2 world) => new((world.X - Origin.X) * Scale, ScreenHeight - (world.Y - Origin.Y) * Scale);

    public Vector2 ToWorld(Vector2 screen) => new(screen.X / Scale + Origin.X, (ScreenHeight - screen.Y) / Scale + Origin.Y);

    public Vector2 SizeToScreen(Vector2 worldSize) => worldSize * Scale;

    /// <summary>Counter-clockwise in y-up space is clockwise once y points down, which is how the window library turns.</summary>
    public static float RotationToScreen(float worldDegrees) => -worldDegrees;

    /// <summary>A world rectangle as whole window pixels (left, top, width, height), grown outward to cover partial pixels.</summary>
    public PixelRect RectToPixels(RectF world)
    {
        float left = (world.X - Origin.X) * Scale;
        float right = (world.XMax - Origin.X) * Scale;
        float top = ScreenHeight - (world.YMax - Origin.Y) * Scale;
        float bottom = ScreenHeight - (world.Y - Origin.Y) * Scale;
        int x0 = (int)MathF.Floor(left + 0.001f), y0 = (int)MathF.Floor(top + 0.001f);
        int x1 = (int)MathF.Ceiling(right - 0.001f), y1 = (int)MathF.Ceiling(bottom - 0.001f);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
