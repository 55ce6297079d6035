using System.Numerics;

namespace Engine;

public enum FontStyle { Regular, Bold }

/// <summary>Text measurement; the window backend measures with its real font, the headless host approximates.</summary>
public interface IFontMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);
    /// <summary>Line height as a multiple of the font size.</summary>
    float LineHeight { get; }
}

/// <summary>Where the engine draws. Positions are in canvas units (y up); the backend maps them to pixels.</summary>
public interface IRenderer
{
    bool IsDrawing { get; }
    IFontMetrics Fonts { get; }
    void BeginFrame(Color clear);
    /// <summary>Draws part of a texture (source in pixels, origin top-left) into a world rectangle rotated about its centre.</summary>
    void DrawTexture(Texture texture, RectF source, Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color tint);
    void DrawRect(Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color color);
    /// <summary>Draws one line of text with its top-left corner at a world point.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 worldTopLeft, float fontSize, FontStyle style, Color color);
    void PushClip(RectF worldRect);
    void PopClip();
    void EndFrame();
}

/// <summary>
/// A renderer that keeps the last frame it drew and can draw parts of it again: a clock's digits cost their own
/// pixels, not the window's. A partial frame is <see cref="BeginPartialFrame"/>, then per rectangle
/// <see cref="BeginRegion"/>, the drawing calls and <see cref="EndRegion"/>, then <see cref="IRenderer.EndFrame"/>.
/// </summary>
internal interface IPartialRedraw : IRenderer
{
    /// <summary>True when the kept frame holds the last frame drawn at the window's present size.</summary>
    bool HasKeptFrame { get; }
    void BeginPartialFrame();
    /// <summary>Clears a world rectangle of the kept frame; the calls that follow draw only inside it.</summary>
    void BeginRegion(Color clear, RectF worldRect);
    void EndRegion();
}

/// <summary>The headless renderer: draws nothing, counts calls, measures text by a fixed advance.</summary>
public sealed class NullRenderer : IRenderer, IFontMetrics
{
    public bool IsDrawing { get; set; } = true;
    public IFontMetrics Fonts => this;
    public float LineHeight => 1.2f;
    public int DrawCalls { get; private set; }
    public int LastFrameDrawCalls { get; private set; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) =>
        text.Length * fontSize * (style == FontStyle.Bold ? 0.6f : 0.55f);

    public void BeginFrame(Color clear) => DrawCalls = 0;
    public void DrawTexture(Texture texture, RectF source, Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color tint) => DrawCalls++;
    public void DrawRect(Vector2 worldCenter, Vector2 worldSize, float rotationDegrees, Color color) => DrawCalls++;
    public void DrawText(ReadOnlySpan<char> text, Vector2 worldTopLeft, float fontSize, FontStyle style, Color color) => DrawCalls++;
    public void PushClip(RectF worldRect) { }
    public void PopClip() { }
    public void EndFrame() => LastFrameDrawCalls = DrawCalls;
}
