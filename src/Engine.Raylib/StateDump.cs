using System.Text.Json;

namespace Engine.Raylib;

/// <summary>
/// A small JSON picture of the running window for automation: frames, size, scale, frame rate, scenes,
/// focus and input counters. Written whole to a side file and renamed over the target, so a reader
/// never sees half of it.
/// </summary>
internal sealed class StateDump
{
    public const double INTERVAL_SECONDS = 0.5;

    private readonly string _path;
    /// <summary>
    /// Starts full, so the first Frame call writes at once instead of half a second later.
    /// </summary>
    private double _sinceWrite = INTERVAL_SECONDS;
    private int _framesSinceWrite;
    private double _fps;
    /// <summary>
    /// Thread allocation total read just after the last write from Frame; -1 means there is no
    /// baseline yet.
    /// </summary>
    private long _allocatedAfterWrite = -1;
    private double _allocatedPerFrame;
    private bool _failed;

    /// <summary>
    /// The path is made absolute here, so a later change of working directory does not move the
    /// output.
    /// </summary>
    public StateDump(string path) => _path = Path.GetFullPath(path);

    public string FilePath => _path;

    /// <summary>Counts a frame and writes when the interval has passed.</summary>
    public void Frame(double seconds, in HostCounters counters, Runtime runtime, bool fullscreen, string title)
    {
        _framesSinceWrite++;
        _sinceWrite += seconds;
        // Thirty frames of 1/60 s add up to a hair under half a second; that still counts.
        if (_sinceWrite < INTERVAL_SECONDS - 1e-9) return;
        _fps = _sinceWrite > 0 ? _framesSinceWrite / _sinceWrite : 0;
        // Measured between writes, so the write's own garbage does not count against the frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // Reports -1 until a first write has set the baseline. After that, 4800 bytes over 30
        // frames gives 160. The counter belongs to the calling thread, so Frame must stay on one
        // thread for the difference to mean anything.
        _allocatedPerFrame = _allocatedAfterWrite < 0 ? -1 : (allocated - _allocatedAfterWrite) / (double)_framesSinceWrite;
        _sinceWrite = 0;
        _framesSinceWrite = 0;
        Write(counters, runtime, fullscreen, title, closing: false);
        _allocatedAfterWrite = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Write(in HostCounters counters, Runtime runtime, bool fullscreen, string title, bool closing)
    {
        if (_failed) return;
        var tmp = _path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("frame", counters.Frames);
                json.WriteNumber("framesDrawn", counters.FramesDrawn);
                json.WriteNumber("framesDrawnInPart", runtime.PartialFrames);
                json.WriteNumber("screenWidth", (int)runtime.ScreenSize.X);
                json.WriteNumber("screenHeight", (int)runtime.ScreenSize.Y);
                json.WriteNumber("canvasScale", runtime.CanvasScale);
                json.WriteNumber("canvasWidth", runtime.CanvasSize.X);
                json.WriteNumber("canvasHeight", runtime.CanvasSize.Y);
                json.WriteNumber("dpi", runtime.Dpi);
                json.WriteNumber("fps", Math.Round(_fps, 1));
                json.WriteNumber("targetFrameRate", runtime.TargetFrameRate);
                json.WriteNumber("allocatedBytesPerFrame", Math.Round(_allocatedPerFrame, 1));
                json.WriteBoolean("focused", runtime.HasFocus);
                json.WriteBoolean("paused", runtime.IsPaused);
                json.WriteBoolean("fullscreen", fullscreen);
                json.WriteBoolean("closing", closing);
                json.WriteString("title", title);
                json.WriteStartArray("scenes");
                for (int i = 0; i < runtime.Scenes.DrawCount; i++) json.WriteStringValue(runtime.Scenes.DrawAt(i).Name);
                json.WriteEndArray();
                var pointer = runtime.InputState.PointerScreen;
                var canvas = runtime.ScreenToWorld(pointer);
                json.WriteNumber("pointerScreenX", pointer.X);
                json.WriteNumber("pointerScreenY", pointer.Y);
                json.WriteNumber("pointerCanvasX", canvas.X);
                json.WriteNumber("pointerCanvasY", canvas.Y);
                json.WriteBoolean("pointerDown", runtime.InputState.PointerDown);
                json.WriteNumber("pointerPresses", counters.PointerPresses);
                json.WriteNumber("keyPresses", counters.KeyPresses);
                json.WriteNumber("resizes", counters.Resizes);
                foreach (var (name, note) in runtime.StateNotes)
                {
                    string text;
                    // A note that fails is left out this time; the state file goes on.
                    try { text = note(); }
                    catch (Exception e) { text = "failed: " + e.Message; }
                    json.WriteString(name, text);
                }
                json.WriteEndObject();
            }
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"Cannot write the state file '{_path}': {e.Message}; it is no longer written.");
        }
    }
}
