using System.Numerics;

namespace Engine;

/// <summary>What only the host can do: the window's mode, screen capture and quitting.</summary>
public interface IHostServices
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool fullscreen);
    void SetTitle(string title);
    /// <summary>Writes the given screen rectangle (pixels, origin top-left) of the last frame to a PNG file.</summary>
    bool CaptureScreen(RectF screenRect, string pngPath);
    /// <summary>Draws an object's subtree off screen into a PNG of a world area at a fixed pixel size.</summary>
    bool CaptureOffscreen(GameObject content, RectF worldArea, int width, int height, string pngPath);
    void Quit();
}

/// <summary>Host services for the headless host: no window; a quit request is recorded.</summary>
public sealed class HeadlessServices : IHostServices
{
    public bool IsFullscreen { get; private set; }
    public string Title { get; private set; } = "";
    public bool QuitCalled { get; private set; }
    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;
    public void SetTitle(string title) => Title = title;
    public bool CaptureScreen(RectF screenRect, string pngPath)
    {
        Log.Warning($"Screen capture is not available without a window: {pngPath}");
        return false;
    }
    public bool CaptureOffscreen(GameObject content, RectF worldArea, int width, int height, string pngPath)
    {
        Log.Warning($"Off-screen capture is not available without a window: {pngPath}");
        return false;
    }
    public void Quit() => QuitCalled = true;
}
