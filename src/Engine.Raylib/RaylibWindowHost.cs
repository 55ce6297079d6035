using System.Diagnostics;
using System.Numerics;

namespace Engine.Raylib;

using Raylib_cs;
using RlImage = Raylib_cs.Image;

/// <summary>
/// Runs the engine in a raylib window, drawing on demand. Each pass: read the window's events (the left
/// button's presses and releases from the event queue first, so none is lost), apply window changes (full
/// screen, size, focus, minimise, exposure), upload textures that arrived, then the runtime's frame, which
/// draws only when its picture changed; a drawn frame gets its captures and is shown. Then the loop waits:
/// for events, up to the runtime's next timed change, while nothing moves; until the next frame is due at
/// the display's rate while something does. Closing (the close button, a quit request, SIGTERM or SIGINT)
/// first sends focus loss and pause and runs one last frame so the game can save, then disposes the runtime
/// and closes the window.
/// </summary>
public sealed class RaylibWindowHost
{
    private static readonly Key[] _keys = KnownKeys();
    // Indexed by raylib's key code: true for the keys the engine knows.
    private static readonly bool[] _keyCodes = KnownCodes(_keys);

    private readonly WindowOptions _window;
    private readonly List<(RectF Rect, string Path)> _pendingCaptures = new();
    private RaylibRenderer? _renderer;
    private RaylibAudio? _audio;
    private RaylibHostServices? _services;
    private Runtime? _runtime;
    private StateDump? _state;
    private HostCounters _counters;
    private string _title;
    private bool _fullscreen;
    private bool? _fullscreenRequest;
    private int _windowedWidth, _windowedHeight;
    private Vector2 _windowedPosition;
    private bool _minimised;
    private bool _wasPointerDown;
    private bool _identified;
    private EventWait? _events;
    private readonly IdleCollector _collector = new();
    // Button changes read from the event queue, applied one per frame so a press and release both count.
    private readonly Queue<(bool Down, Vector2 Position)> _pointerQueue = new();
    private readonly List<(bool Down, Vector2 Position)> _queued = new();
    private Vector2 _sentSize;
    private float _sentDpi;
    private readonly char[] _utf16 = new char[2];

    public RaylibWindowHost(WindowOptions window)
    {
        _window = window;
        _title = window.Title;
        _windowedWidth = window.Width;
        _windowedHeight = window.Height;
    }

    // Plain loops: generic enum and query code would be compiled at start-up, where the window waits for it.
    private static Key[] KnownKeys()
    {
        var all = (Key[])Enum.GetValues(typeof(Key));
        var known = new List<Key>(all.Length);
        foreach (var k in all)
            if (k != Key.None) known.Add(k);
        return known.ToArray();
    }

    private static bool[] KnownCodes(Key[] keys)
    {
        int max = 0;
        foreach (var k in keys) max = Math.Max(max, (int)k);
        var codes = new bool[max + 1];
        foreach (var k in keys) codes[(int)k] = true;
        return codes;
    }

    public bool IsFullscreen => _fullscreen;
    public Runtime? Runtime => _runtime;

    /// <summary>
    /// Opens the window, builds the runtime, hands it to <paramref name="started"/> (which loads the first scene)
    /// and runs until closed. Returns the process exit code: 0 after a normal close, 1 when no window could open.
    /// </summary>
    public int Run(RuntimeOptions options, Action<Runtime>? started = null)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        NativeHeap.LimitArenas();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: everything drawn is a filtered texture, and MSAA only costs start-up and fill rate.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!_window.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var fonts = RaylibRenderer.PreloadFonts(_window.Width, _window.Height, options.ReferenceResolution);
        // The sound device has nothing to do with the window; probing for it runs while the window opens.
        var audio = Task.Run(static () => new RaylibAudio());
        // Created under the program's name, which becomes its X class (what docks group by); the title may differ.
        Raylib.InitWindow(_window.Width, _window.Height, WindowIdentity.CLASS_NAME);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Cannot open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'; run under Xvfb if there is no screen.");
            return 1;
        }
        // From here on the host reports what matters (a texture or sound that will not load) in its own words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Escape belongs to the game (back, close a window); only the close button closes.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        if (_title != WindowIdentity.CLASS_NAME) Raylib.SetWindowTitle(_title);

        using var signals = new ShutdownSignals();
        try
        {
            _events = EventWait.Open();
            _renderer = new RaylibRenderer(fonts);
            _renderer.TextureArrived = _events.Wake;
            _audio = audio.GetAwaiter().GetResult();
            _services = new RaylibHostServices(this);
            var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            float dpi = Dpi();
            _runtime = new Runtime(options with { ScreenSize = size, Dpi = dpi, DrawOnDemand = true }, _renderer, _audio, _services);
            _runtime.WakeHost = _events.Wake;
            signals.Arrived = _events.Wake;
            _renderer.Runtime = _runtime;
            _sentSize = size;
            _sentDpi = dpi;
            if (_window.StateFile != null) _state = new StateDump(_window.StateFile);
            Log.Info($"Window opened: {(int)size.X}x{(int)size.Y}, {dpi:0} dpi{(_window.Uncapped ? ", uncapped" : "")}.");
            if (_window.Fullscreen) ApplyFullscreen(true);
            started?.Invoke(_runtime);

            string reason;
            try
            {
                reason = Loop(_runtime, signals);
            }
            catch (Exception e)
            {
                // Still give the game its pause, so what it saves on pause is saved before the process ends.
                Log.Error($"The main loop failed: {e}");
                Close(_runtime, "error");
                return 1;
            }
            Close(_runtime, reason);
            return 0;
        }
        finally
        {
            _runtime?.Dispose();
            _renderer?.Dispose();
            _audio?.Dispose();
            _events?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private string Loop(Runtime runtime, ShutdownSignals signals)
    {
        var clock = Stopwatch.StartNew();
        var events = _events!;
        double lastTick = 0, lastState = 0, idle = 0;
        var probe = BenchmarkProbe.FromEnvironment();
        // A frame-rate measurement draws every frame, as a scene in motion would.
        bool drawEveryFrame = probe is { MeasuresFrameRate: true };
        // Asking which monitor the window is on costs a round trip to the display: once, and again after a resize.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        while (true)
        {
            if (signals.Received) return signals.Name;
            if (runtime.QuitRequested || _services!.QuitCalled) return "quit request";
            if (Raylib.WindowShouldClose()) return "close button";

            PollEvents(runtime);
            if (PollWindow(runtime) && !_window.Uncapped) refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            PollInput(runtime.InputState);
            if (_renderer!.UploadTextures() || drawEveryFrame) runtime.RequestRedraw();

            double start = clock.Elapsed.TotalSeconds;
            runtime.Tick(start - lastTick, idle);
            lastTick = start;
            idle = 0;
            _counters.Frames++;
            if (_renderer.FrameBegun)
            {
                FinishFrame();
                Rlgl.DrawRenderBatchActive();
                _renderer.Present();
                _renderer.FramePresented();
                _counters.FramesDrawn++;
                if (!_identified)
                {
                    // After the first picture, so naming the window never delays it.
                    _identified = true;
                    WindowIdentity.Apply(runtime.Options.AssetsRoot);
                }
                if (probe != null && probe.FramePresented()) return "benchmark finished";
            }

            double now = clock.Elapsed.TotalSeconds;
            _state?.Frame(now - lastState, _counters, runtime, _fullscreen, _title);
            lastState = now;

            // Button changes still queued are the next frames' input: no wait.
            if (_pointerQueue.Count > 0) continue;
            double delay = runtime.NextFrameDelay;
            // Automation reads the state file, which is written from frames; it gets one at least as often as it is written.
            if (_state != null) delay = Math.Min(delay, StateDump.INTERVAL_SECONDS);
            if (delay > 0)
            {
                _collector.BeforeWait(delay);
                double before = clock.Elapsed.TotalSeconds;
                events.Wait(delay);
                idle = clock.Elapsed.TotalSeconds - before;
                continue;
            }
            // Something moves: the next frame comes when the display can show it, or at the game's lower target,
            // or as soon as input arrives, so a drag step is answered at once.
            int cap = FramePolicy.FrameCap(_window.Uncapped, runtime.TargetFrameRate, refresh);
            if (cap <= 0) continue;
            double due = start + 1.0 / cap - clock.Elapsed.TotalSeconds;
            if (due > 0) events.WaitForInput(due);
        }
    }

    /// <summary>Takes the queued button changes, then lets raylib read every event into its state.</summary>
    private void PollEvents(Runtime runtime)
    {
        _queued.Clear();
        _events!.TakeQueuedButtons(_queued, out bool exposed);
        foreach (var b in _queued) _pointerQueue.Enqueue(b);
        // An uncovered window has lost what it showed.
        if (exposed) runtime.RequestRedraw();
        Raylib.PollInputEvents();
    }

    private void Close(Runtime runtime, string reason)
    {
        // A minimised or unfocused game has had these already; sending them twice would pause twice.
        bool focus = runtime.HasFocus, pause = !runtime.IsPaused;
        if (focus) runtime.SendFocus(false);
        if (pause) runtime.SendPause(true);
        string delivered = (focus, pause) switch
        {
            (true, true) => "focus loss and pause delivered",
            (true, false) => "focus loss delivered (already paused)",
            (false, true) => "pause delivered (already unfocused)",
            _ => "already unfocused and paused",
        };
        Log.Info($"Closing ({reason}): {delivered}; running one last frame.");
        runtime.Tick(0);
        if (_renderer!.FrameBegun)
        {
            FinishFrame();
            Rlgl.DrawRenderBatchActive();
            _renderer.Present();
            _renderer.FramePresented();
            _counters.FramesDrawn++;
        }
        _counters.Frames++;
        _state?.Write(_counters, runtime, _fullscreen, _title, closing: true);
        Log.Info("Window closed.");
    }

    // ---- the window ----

    private static float Dpi()
    {
        var scale = Raylib.GetWindowScaleDPI();
        return 96f * (scale.X > 0 ? scale.X : 1f);
    }

    /// <summary>Applies window changes; true when the window was resized or moved to full screen (it may be on another monitor).</summary>
    private bool PollWindow(Runtime runtime)
    {
        if (_fullscreenRequest is bool wanted)
        {
            _fullscreenRequest = null;
            ApplyFullscreen(wanted);
        }

        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float dpi = Dpi();
        if (size != _sentSize || dpi != _sentDpi)
        {
            _sentSize = size;
            _sentDpi = dpi;
            _counters.Resizes++;
            runtime.SetScreen(size, dpi, null);
        }

        bool focused = Raylib.IsWindowFocused();
        if (focused != runtime.HasFocus) runtime.SendFocus(focused);

        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _renderer!.IsDrawing = !minimised;
            if (minimised != runtime.IsPaused) runtime.SendPause(minimised);
        }
        // Full screen, a move to another monitor or a restored window may have lost what was shown.
        if (!Raylib.IsWindowResized()) return false;
        runtime.RequestRedraw();
        return true;
    }

    internal void RequestFullscreen(bool fullscreen) => _fullscreenRequest = fullscreen;

    private void ApplyFullscreen(bool on)
    {
        if (on == _fullscreen) return;
        if (on)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            _windowedPosition = Raylib.GetWindowPosition();
            int monitor = Raylib.GetCurrentMonitor();
            // Full screen at the monitor's own size, so the display keeps its mode.
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
        _fullscreen = Raylib.IsWindowFullscreen();
        Log.Info(_fullscreen ? "Full screen." : $"Windowed: {_windowedWidth}x{_windowedHeight}.");
    }

    internal void SetTitle(string title)
    {
        if (title == _title) return;
        _title = title;
        Raylib.SetWindowTitle(title);
    }

    // ---- input ----

    private void PollInput(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_pointerQueue.TryDequeue(out var change))
        {
            // A change read from the queue first, where it happened; the state raylib ended with comes after it.
            mouse = change.Position;
            down = change.Down;
        }
        input.PointerScreen = mouse;
        input.PointerDown = down;
        // While a button is held the window keeps the pointer, so a drag may leave and come back.
        input.PointerPresent = down || Raylib.IsCursorOnScreen();
        input.Wheel += Raylib.GetMouseWheelMove();
        if (down && !_wasPointerDown) _counters.PointerPresses++;
        _wasPointerDown = down;

        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (code < 0 || code >= _keyCodes.Length || !_keyCodes[code]) continue;
            _counters.KeyPresses++;
            if (code == (int)Key.F11) _fullscreenRequest = !(_fullscreenRequest ?? _fullscreen);
            input.KeyDown((Key)code);
        }
        for (int i = 0; i < _keys.Length; i++)
        {
            var key = _keys[i];
            var rl = (KeyboardKey)(int)key;
            if (!input.Held.Contains(key))
            {
                // A press the queue missed (it holds only a few) still counts once the key is seen down.
                if (Raylib.IsKeyDown(rl)) input.KeyDown(key);
                continue;
            }
            if (Raylib.IsKeyReleased(rl) || !Raylib.IsKeyDown(rl)) input.KeyUp(key);
        }

        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            int n = FramePolicy.ToUtf16(c, _utf16);
            for (int i = 0; i < n; i++) input.Type(_utf16[i]);
        }
    }

    // ---- capture ----

    /// <summary>
    /// Called by the game during a frame. Once the engine has drawn the frame (end-of-frame routines) the
    /// picture is read at once; earlier in the frame the request waits until drawing is done and is written
    /// before the frame is shown, and true means it was accepted.
    /// </summary>
    internal bool RequestCapture(RectF screenRect, string pngPath)
    {
        if (_minimised)
        {
            Log.Warning($"Screen capture skipped while the window is minimised: {pngPath}");
            return false;
        }
        if (FramePolicy.CaptureArea(screenRect, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) == null)
        {
            Log.Warning($"Screen capture area {Describe(screenRect)} lies outside the window: {pngPath}");
            return false;
        }
        // The folder is made now, so a path that can never be written is refused while the caller still listens.
        var full = PreparePngPath(pngPath);
        if (full == null) return false;
        if (_renderer is { FrameComplete: true })
        {
            Rlgl.DrawRenderBatchActive();
            _renderer.CompleteBackBuffer();
            return CaptureNow(screenRect, full);
        }
        _pendingCaptures.Add((screenRect, full));
        // Read back from a frame that is drawn, even if its picture is the one on screen.
        _runtime?.RequestRedraw();
        return true;
    }

    /// <summary>Draws an object off screen into a PNG at once; the picture is the same at any window size.</summary>
    internal bool CaptureOffscreen(GameObject content, RectF worldArea, int width, int height, string pngPath)
    {
        var full = PreparePngPath(pngPath);
        if (full == null) return false;
        if (_renderer == null || _runtime == null || !_renderer.DrawOffscreen(content, worldArea, width, height, _runtime.ClearColor, full))
        {
            Log.Warning($"Off-screen capture could not be written to '{pngPath}'.");
            return false;
        }
        return true;
    }

    /// <summary>The full path of a PNG to write, its folder made; null (and a warning) when it can never be written.</summary>
    private static string? PreparePngPath(string pngPath)
    {
        if (string.IsNullOrWhiteSpace(pngPath) || !pngPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Screen capture needs a .png path: '{pngPath}'.");
            return null;
        }
        try
        {
            var full = Path.GetFullPath(pngPath);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Screen capture could not be written to '{pngPath}': {e.Message}");
            return null;
        }
    }

    private void FinishFrame()
    {
        if (_pendingCaptures.Count == 0) return;
        // Flush what raylib still batches, so the read-back holds the whole frame before it is shown.
        Rlgl.DrawRenderBatchActive();
        _renderer!.CompleteBackBuffer();
        foreach (var (rect, path) in _pendingCaptures) CaptureNow(rect, path);
        _pendingCaptures.Clear();
    }

    private static string Describe(RectF r) => $"{r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#}";

    /// <summary>Reads the back buffer, which holds the finished frame, and writes the requested part of it.</summary>
    private static unsafe bool CaptureNow(RectF screenRect, string pngPath)
    {
        RlImage image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null)
            {
                Log.Warning($"Screen capture failed: the frame could not be read back ({pngPath}).");
                return false;
            }
            var area = FramePolicy.CaptureArea(screenRect, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), image.Width, image.Height);
            if (area is not PixelRect a)
            {
                Log.Warning($"Screen capture area {Describe(screenRect)} lies outside the window: {pngPath}");
                return false;
            }
            Raylib.ImageCrop(ref image, new Rectangle(a.X, a.Y, a.Width, a.Height));
            if (!Raylib.ExportImage(image, pngPath))
            {
                Log.Warning($"Screen capture could not be written to '{pngPath}'.");
                return false;
            }
            return true;
        }
        finally
        {
            if (image.Data != null) Raylib.UnloadImage(image);
        }
    }
}
