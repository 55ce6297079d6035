/*
 * Checks the JSON state file that StateDump writes about a running window: its fields, when it is
 * written, and what happens when its path is unusable. Each test drives a StateDump by hand with a
 * HeadlessHost's runtime and a HostCounters it fills itself, so no real window or clock is
 * involved. Files go under a temporary folder with a fresh GUID in its name, which keeps test
 * instances apart, and Read parses the result back. Dispose shuts the host down and removes that
 * folder.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Raylib;

namespace Tests.Window;

public sealed class StateDumpTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "solitaire-state-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public StateDumpTests()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(withStore: false, screenSize: new Vector2(1280, 800));
    }

    public void Dispose()
    {
        _host.Dispose();
        // The constructor only composes the path, so the folder is missing when no test step
        // created it.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private JsonElement Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // Elements of a JsonDocument become unusable once it is disposed, which happens on return
        // here, so the caller gets a clone that outlives it.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void The_file_tells_frames_size_scale_scenes_and_counters()
    {
        var name = "StateDump." + Guid.NewGuid().ToString("N");
        SceneManager.Register(name, _ => { });
        _host.LoadScene(name);
        // Neither the temporary folder nor "nested" exists yet, so reading the file back also
        // proves that Write creates missing parent folders.
        var path = Path.Combine(_dir, "nested", "state.json");
        var dump = new StateDump(path);
        var counters = new HostCounters { Frames = 12, PointerPresses = 3, KeyPresses = 4, Resizes = 1 };

        dump.Write(counters, _host.Runtime, fullscreen: false, title: "Solitaire", closing: false);

        var s = Read(path);
        Assert.Equal(12, s.GetProperty("frame").GetInt64());
        Assert.Equal(1280, s.GetProperty("screenWidth").GetInt32());
        Assert.Equal(800, s.GetProperty("screenHeight").GetInt32());
        // 1280 / 1920 gives the scale 2/3, and 800 / (2/3) gives the canvas height 1200.
        Assert.Equal(2f / 3f, s.GetProperty("canvasScale").GetSingle(), 4);
        Assert.Equal(1200f, s.GetProperty("canvasHeight").GetSingle(), 1);
        Assert.Equal(new[] { name }, s.GetProperty("scenes").EnumerateArray().Select(e => e.GetString() ?? "").ToArray());
        Assert.Equal(3, s.GetProperty("pointerPresses").GetInt64());
        Assert.Equal(4, s.GetProperty("keyPresses").GetInt64());
        Assert.False(s.GetProperty("closing").GetBoolean());
        Assert.Equal("Solitaire", s.GetProperty("title").GetString());
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void It_is_written_only_once_the_interval_has_passed_and_reports_the_frame_rate_over_it()
    {
        var path = Path.Combine(_dir, "state.json");
        var dump = new StateDump(path);
        var counters = new HostCounters();
        // The first frame writes at once, so automation sees the window as soon as it is up.
        counters.Frames = 1;
        dump.Frame(1 / 60.0, counters, _host.Runtime, false, "t");
        Assert.True(File.Exists(path));
        // Removing the first file lets the later existence checks detect a new write.
        File.Delete(path);

        // 29 frames of 1/60 s add up to about 0.483 s, which must not trigger a write; the 30th,
        // after the loop, reaches 0.5 s and must.
        for (int i = 0; i < 29; i++)
        {
            counters.Frames++;
            dump.Frame(1 / 60.0, counters, _host.Runtime, false, "t");
        }
        Assert.False(File.Exists(path));
        counters.Frames++;
        dump.Frame(1 / 60.0, counters, _host.Runtime, false, "t");
        var s = Read(path);
        // 1 first frame + 29 in the loop + 1 after it = 31, while the rate covers 30 frames in 0.5
        // s, hence 60.
        Assert.Equal(31, s.GetProperty("frame").GetInt64());
        Assert.Equal(60.0, s.GetProperty("fps").GetDouble(), 0);
    }

    [Fact]
    public void A_path_that_cannot_be_written_warns_once_and_stops_trying()
    {
        // An ordinary file stands where a folder is needed, so the write fails without depending
        // on permissions.
        var blocker = Path.Combine(_dir, "file");
        Directory.CreateDirectory(_dir);
        File.WriteAllText(blocker, "");
        var dump = new StateDump(Path.Combine(blocker, "state.json"));
        dump.Write(new HostCounters(), _host.Runtime, false, "t", false);
        dump.Write(new HostCounters(), _host.Runtime, false, "t", false);
        Assert.Equal(1, _host.LogEntries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Cannot write the state file", StringComparison.Ordinal)));
    }
}
