namespace Engine.Raylib;

/// <summary>What the game may ask of the window; requests that change the window wait for the end of the frame.</summary>
internal sealed class RaylibHostServices : IHostServices
{
    private readonly RaylibWindowHost _host;

    public RaylibHostServices(RaylibWindowHost host) => _host = host;

    public bool IsFullscreen => _host.IsFullscreen;
    public bool QuitCalled { get; private set; }

    public void SetFullscreen(bool fullscreen) => _host.RequestFullscreen(fullscreen);

    public void SetTitle(string title) => _host.SetTitle(title);

    public bool CaptureScreen(RectF screenRect, string pngPath) => _host.RequestCapture(screenRect, pngPath);

    public bool CaptureOffscreen(GameObject content, RectF worldArea, int width, int height, string pngPath) =>
        _host.CaptureOffscreen(content, worldArea, width, height, pngPath);

    public void Quit() => QuitCalled = true;
}
