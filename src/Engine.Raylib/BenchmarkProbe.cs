using System.Diagnostics;
using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Whole-process measurements driven by the environment: SOLITAIRE_EXIT_AFTER_FRAMES=N ends the program after
/// N presented frames (start-up timing), SOLITAIRE_BENCH_SECONDS=S counts frames for S seconds after a one-second
/// warm-up, prints "fps X" and ends the program (frame-rate timing).
/// </summary>
internal sealed class BenchmarkProbe
{
    public const string EXIT_AFTER_FRAMES_VARIABLE = "SOLITAIRE_EXIT_AFTER_FRAMES";
    public const string BENCH_SECONDS_VARIABLE = "SOLITAIRE_BENCH_SECONDS";
    private const double WARM_UP_SECONDS = 1.0;

    private readonly int _exitAfterFrames;
    private readonly double _benchSeconds;
    private readonly Stopwatch _clock = new();
    private int _frames;
    private int _countedFrames;

    private BenchmarkProbe(int exitAfterFrames, double benchSeconds)
    {
        _exitAfterFrames = exitAfterFrames;
        _benchSeconds = benchSeconds;
    }

    public static BenchmarkProbe? FromEnvironment()
    {
        int.TryParse(Environment.GetEnvironmentVariable(EXIT_AFTER_FRAMES_VARIABLE), NumberStyles.Integer, CultureInfo.InvariantCulture,
            out int frames);
        double.TryParse(Environment.GetEnvironmentVariable(BENCH_SECONDS_VARIABLE), NumberStyles.Float, CultureInfo.InvariantCulture,
            out double seconds);
        return frames > 0 || seconds > 0 ? new BenchmarkProbe(frames, seconds) : null;
    }

    /// <summary>True for a frame-rate measurement, which needs a frame drawn every time the loop comes round.</summary>
    public bool MeasuresFrameRate => _benchSeconds > 0;

    /// <summary>Counts a presented frame; true when the measurement is over and the program should end.</summary>
    public bool FramePresented()
    {
        _frames++;
        if (_frames == 1)
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {sinceStart.TotalMilliseconds:F0}"));
        }
        if (_exitAfterFrames > 0 && _frames >= _exitAfterFrames) return true;
        if (_benchSeconds <= 0) return false;
        if (!_clock.IsRunning) _clock.Start();
        double t = _clock.Elapsed.TotalSeconds;
        if (t < WARM_UP_SECONDS) return false;
        _countedFrames++;
        if (t < WARM_UP_SECONDS + _benchSeconds) return false;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps {_countedFrames / (t - WARM_UP_SECONDS):F1}"));
        return true;
    }
}
