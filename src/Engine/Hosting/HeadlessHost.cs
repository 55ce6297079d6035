using System.Numerics;

namespace Engine;

/// <summary>
/// The engine without a window: a manual clock, no GPU, silent audio. Tests, benchmarks and automation
/// drive it step by step: load a scene, run frames, press, drag and release the pointer, press keys, send
/// focus and pause changes, then look at components, the log and the store.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FRAME = 1.0 / 60.0;

    private readonly bool _ownsDataDir;

    public HeadlessHost(string? dataDir = null, int? seed = 1, string? language = "en", Vector2? screenSize = null,
        bool withStore = true, string? assetsRoot = null, bool developmentBuild = false)
    {
        if (withStore && dataDir == null)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "solitaire-test-" + Guid.NewGuid().ToString("N"));
            _ownsDataDir = true;
        }
        DataDir = withStore ? dataDir : null;
        if (DataDir != null) Directory.CreateDirectory(DataDir);
        Renderer = new NullRenderer();
        Audio = new SilentAudio();
        Services = new HeadlessServices();
        var options = new RuntimeOptions
        {
            DataDir = DataDir,
            Seed = seed,
            Language = language,
            ScreenSize = screenSize ?? new Vector2(1920, 1080),
            AssetsRoot = assetsRoot ?? AssetLocator.Find(),
            IsDevelopmentBuild = developmentBuild,
        };
        Runtime = new Runtime(options, Renderer, Audio, Services);
    }

    public Runtime Runtime { get; }
    public NullRenderer Renderer { get; }
    public SilentAudio Audio { get; }
    public HeadlessServices Services { get; }
    public string? DataDir { get; }
    public PreferenceStore? Store => Runtime.Store;
    public InputState InputState => Runtime.InputState;

    /// <summary>Loads a registered scene now (replacing the loaded ones) and runs one frame so Start hooks run.</summary>
    public Scene LoadScene(string name, bool runFrame = true)
    {
        Runtime.MakeCurrent();
        var scene = Runtime.Scenes.LoadNow(name, LoadSceneMode.Single) ?? throw new InvalidOperationException($"Scene '{name}' is not registered.");
        if (runFrame) RunFrames(1);
        return scene;
    }

    public Scene LoadSceneAdditive(string name)
    {
        Runtime.MakeCurrent();
        return Runtime.Scenes.LoadNow(name, LoadSceneMode.Additive) ?? throw new InvalidOperationException($"Scene '{name}' is not registered.");
    }

    public void RunFrames(int n, double frameSeconds = FRAME)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(frameSeconds);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of time have passed.</summary>
    public void Advance(double seconds, double frameSeconds = FRAME)
    {
        int frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-9);
        RunFrames(Math.Max(frames, 0), frameSeconds);
    }

    public Vector2 WorldToScreen(Vector2 world) => Runtime.WorldToScreen(world);

    // ---- pointer, in world (canvas) coordinates unless the name says screen ----

    public void MoveTo(Vector2 world) => MoveToScreen(WorldToScreen(world));

    public void MoveToScreen(Vector2 screen)
    {
        InputState.PointerScreen = screen;
        RunFrames(1);
    }

    public void Press(Vector2 world) => PressScreen(WorldToScreen(world));

    public void PressScreen(Vector2 screen)
    {
        InputState.PointerScreen = screen;
        InputState.PointerDown = true;
        RunFrames(1);
    }

    public void Release(Vector2? world = null)
    {
        if (world is Vector2 w) InputState.PointerScreen = WorldToScreen(w);
        InputState.PointerDown = false;
        RunFrames(1);
    }

    public void Click(Vector2 world)
    {
        Press(world);
        Release(world);
    }

    public void ClickScreen(Vector2 screen)
    {
        PressScreen(screen);
        InputState.PointerDown = false;
        RunFrames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key, params Key[] modifiers)
    {
        foreach (var m in modifiers) InputState.KeyDown(m);
        InputState.KeyDown(key);
        RunFrames(1);
        InputState.KeyUp(key);
        foreach (var m in modifiers) InputState.KeyUp(m);
        RunFrames(1);
    }

    public void Type(string text)
    {
        foreach (var c in text) InputState.Type(c);
        RunFrames(1);
    }

    public void SendFocus(bool hasFocus)
    {
        Runtime.MakeCurrent();
        Runtime.SendFocus(hasFocus);
    }

    public void SendPause(bool paused)
    {
        Runtime.MakeCurrent();
        Runtime.SendPause(paused);
    }

    // ---- looking ----

    public T? Find<T>(bool includeInactive = true) where T : class
    {
        Runtime.MakeCurrent();
        return GameObject.FindObjectOfType<T>(includeInactive);
    }

    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        Runtime.MakeCurrent();
        return GameObject.FindObjectsOfType<T>(includeInactive);
    }

    public GameObject? FindObject(string name)
    {
        Runtime.MakeCurrent();
        return GameObject.FindByName(name);
    }

    /// <summary>World centre of an object's rectangle: where a player would click it.</summary>
    public static Vector2 CenterOf(GameObject obj) => obj.Transform.TransformPoint(obj.Transform.Rect.Center);

    /// <summary>Clicks the centre of the named object.</summary>
    public void ClickObject(string name) =>
        Click(CenterOf(FindObject(name) ?? throw new InvalidOperationException($"No object named '{name}'.")));

    public IReadOnlyList<LogEntry> LogEntries => Runtime.LogEntries;

    public bool Logged(string exactMessage) => Runtime.Logged(exactMessage);

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsDataDir && DataDir != null)
        {
            try { Directory.Delete(DataDir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
