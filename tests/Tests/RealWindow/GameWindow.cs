using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Tests.RealWindow;

/// <summary>
/// The built game in a real window on the test display: started as a child process with its own data
/// folder, observed through its state file and log, and driven with xdotool.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Process _process;
    private readonly string _stateFile;
    private readonly bool _ownsData;

    public string DataDir { get; }
    public string WindowId { get; private set; } = "";
    public System.Text.StringBuilder Output { get; } = new();

    private GameWindow(Process process, string dataDir, string stateFile, bool ownsData)
    {
        _process = process;
        DataDir = dataDir;
        _stateFile = stateFile;
        _ownsData = ownsData;
    }

    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Real-window tests need an X display: run ./test.sh, which starts Xvfb.");
    }

    /// <summary>
    /// Starts the game on <paramref name="dataDir"/> (a fresh folder when none). A second game on the same folder
    /// needs a <paramref name="stateFile"/> of its own.
    /// </summary>
    public static GameWindow Start(string arguments, string? dataDir = null, string? stateFile = null) =>
        Start(arguments, dataDir, stateFile, observed: true);

    /// <summary>
    /// Starts the game as a player does, with no state file: that file is written from frames, so the game wakes
    /// for it twice a second, and those wakes would draw what a player's idle window never draws. Followed through
    /// the log only; <see cref="State"/> and <see cref="WaitFor"/> are not for such a window.
    /// </summary>
    public static GameWindow StartUnobserved(string arguments, string firstLogLine)
    {
        var window = Start(arguments, null, null, observed: false);
        window.WaitForLog(firstLogLine, 20);
        window.WindowId = window.FindWindow();
        return window;
    }

    private static GameWindow Start(string arguments, string? dataDir, string? stateFile, bool observed)
    {
        RequireDisplay();
        bool owns = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "solitaire-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        stateFile ??= Path.Combine(dataDir, "window-state.json");
        File.Delete(stateFile);
        var dll = Path.Combine(AppContext.BaseDirectory, "Solitaire.Desktop.dll");
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" --data-dir \"{dataDir}\" {arguments}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (observed) info.Environment["SOLITAIRE_STATE_FILE"] = stateFile;
        else info.Environment.Remove("SOLITAIRE_STATE_FILE");
        var process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start the game.");
        var window = new GameWindow(process, dataDir, stateFile, owns);
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (window.Output) window.Output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (window.Output) window.Output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!observed) return window;
        window.WaitFor(s => s.GetProperty("frame").GetInt32() >= 5, "the first frames");
        window.WindowId = window.FindWindow();
        return window;
    }

    public bool HasExited => _process.HasExited;
    public int ProcessId => _process.Id;

    /// <summary>Processor time (user and system) the game's process has used, read from /proc, not from the game.</summary>
    public TimeSpan ProcessorTime()
    {
        var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        // The command name in parentheses may hold spaces; the fields counted from after it are fixed.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11]) + long.Parse(fields[12]);
        return TimeSpan.FromSeconds(ticks / (double)ClockTicksPerSecond);
    }

    private static readonly Lazy<long> _clockTicks = new(() => long.Parse(Run("getconf", "CLK_TCK").Trim()));
    private static long ClockTicksPerSecond => _clockTicks.Value;
    public int ExitCode => _process.ExitCode;

    public JsonElement State()
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(_stateFile));
                return doc.RootElement.Clone();
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
                Thread.Sleep(50);
            }
        }
        throw new InvalidOperationException("The state file cannot be read.");
    }

    /// <summary>Waits until the state file satisfies the condition; fails with the game's output after 20 s.</summary>
    public JsonElement WaitFor(Func<JsonElement, bool> condition, string what, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (_process.HasExited) throw new InvalidOperationException($"The game exited ({_process.ExitCode}) while waiting for {what}:\n{Output}");
            if (File.Exists(_stateFile))
            {
                var s = State();
                if (condition(s)) return s;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"Timed out waiting for {what}:\n{Output}");
    }

    public string LogText()
    {
        var path = Path.Combine(DataDir, "solitaire.log");
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    public void WaitForLog(string text, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (LogText().Contains(text, StringComparison.Ordinal)) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"The log never said \"{text}\":\n{LogText()}\n{Output}");
    }

    private string FindWindow()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 10)
        {
            var ids = XDoTool($"search --pid {_process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length == 0) ids = XDoTool("search --name Solitaire").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length > 0) return ids[^1].Trim();
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game's window was not found.");
    }

    /// <summary>Window origin on the display, in pixels.</summary>
    public Vector2 Origin()
    {
        var geometry = XDoTool($"getwindowgeometry --shell {WindowId}");
        float x = 0, y = 0;
        foreach (var line in geometry.Split('\n'))
        {
            if (line.StartsWith("X=")) x = float.Parse(line[2..]);
            if (line.StartsWith("Y=")) y = float.Parse(line[2..]);
        }
        return new Vector2(x, y);
    }

    public void Resize(int width, int height)
    {
        XDoTool($"windowsize {WindowId} {width} {height}");
        WaitFor(s => s.GetProperty("screenWidth").GetInt32() == width && s.GetProperty("screenHeight").GetInt32() == height,
            $"the window to become {width}x{height}");
    }

    /// <summary>Clicks a point of the window (pixels from its top-left), holding the button for a few frames.</summary>
    /// <summary>Clicks at a point of the window; returns <paramref name="settleMilliseconds"/> after the release.</summary>
    public void Click(Vector2 windowPoint, int settleMilliseconds = 150)
    {
        var p = Origin() + windowPoint;
        XDoTool($"mousemove --sync {(int)p.X} {(int)p.Y}");
        Thread.Sleep(150);
        XDoTool("mousedown 1");
        Thread.Sleep(150);
        XDoTool("mouseup 1");
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Presses at one point of the window, moves to another in small steps over a few frames, and releases.</summary>
    public void Drag(Vector2 fromWindowPoint, Vector2 toWindowPoint, int steps = 12, int settleMilliseconds = 200)
    {
        var origin = Origin();
        var a = origin + fromWindowPoint;
        XDoTool($"mousemove --sync {(int)a.X} {(int)a.Y}");
        Thread.Sleep(150);
        XDoTool("mousedown 1");
        Thread.Sleep(100);
        for (int i = 1; i <= steps; i++)
        {
            var p = origin + Vector2.Lerp(fromWindowPoint, toWindowPoint, i / (float)steps);
            XDoTool($"mousemove --sync {(int)p.X} {(int)p.Y}");
            Thread.Sleep(40);
        }
        Thread.Sleep(100);
        XDoTool("mouseup 1");
        Thread.Sleep(settleMilliseconds);
    }

    public void Key(string key) => XDoTool($"key --window {WindowId} {key}");

    /// <summary>A screenshot of the window through ImageMagick's import.</summary>
    public string Screenshot(string name)
    {
        var path = Path.Combine(DataDir, name + ".png");
        Run("import", $"-window {WindowId} \"{path}\"");
        return path;
    }

    public void Terminate()
    {
        if (_process.HasExited) return;
        Run("kill", $"-TERM {_process.Id}");
    }

    /// <summary>Ends the game at once, as a crash or SIGKILL would: no close, no notification.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(true);
    }

    /// <summary>SIGKILL to the game alone, sent at once: <see cref="Kill"/> first walks the process tree, which takes its time.</summary>
    public void KillNow()
    {
        if (!_process.HasExited) _process.Kill(false);
    }

    public bool WaitForExit(double seconds = 15) => _process.WaitForExit(TimeSpan.FromSeconds(seconds));

    /// <summary>Answers yes to continuing the saved game, takes a screenshot of the table it brings back and ends with SIGTERM.</summary>
    public string ContinueAndTerminate(Vector2 continueYesButton)
    {
        Click(continueYesButton);
        Thread.Sleep(1200);
        var continued = Screenshot("continued");
        Terminate();
        Assert.True(WaitForExit(), "the game did not exit after SIGTERM");
        return continued;
    }

    public static string XDoTool(string args) => Run("xdotool", args);

    /// <summary>
    /// The headless twin of a window test: the menu at the window's size with the tutorial seen, and the game
    /// opened from its menu button on deal <paramref name="deal"/>. Returns the host and the button's window pixel.
    /// </summary>
    public static (global::Engine.HeadlessHost Host, Vector2 MenuButton) TwinFromMenu(string button, int deal, Vector2 windowSize)
    {
        global::Engine.Log.EchoToStderr = false;
        Solitaire.Scenes.SceneRegistry.RegisterAll();
        var host = new global::Engine.HeadlessHost(screenSize: windowSize);
        host.Store!.SetInt(Solitaire.Session.TutorialManager.FIRST_PLAY, 1);
        Solitaire.Table.DealRequest.Ask(deal);
        host.LoadScene(Solitaire.Scenes.MenuScene.NAME);
        var menuButton = host.WorldToScreen(global::Engine.HeadlessHost.CenterOf(host.FindObject(button)!));
        host.ClickObject(button);
        host.Advance(1);
        return (host, menuButton);
    }

    private static string Run(string file, string args)
    {
        var info = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"Cannot run {file}.");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(true);
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        if (_ownsData)
        {
            try { Directory.Delete(DataDir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
