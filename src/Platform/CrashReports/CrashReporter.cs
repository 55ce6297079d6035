using System.Globalization;
using System.Text;

namespace Platform.CrashReports;

public enum DependencyStatus
{
    Available = 0,
    UnavailableOther = 1,
}

/// <summary>
/// Writes a report file for every exception nobody caught (and for those handed to <see cref="Report"/>), one
/// text file each in a folder of its own, the newest <see cref="KEEP"/> kept. Started once per process.
/// </summary>
public sealed class CrashReporter
{
    public const int KEEP = 20;

    private static readonly object _lock = new();
    private static CrashReporter? _default;

    private readonly string _folder;
    private readonly string _version;
    private int _written;

    private CrashReporter(string folder, string version)
    {
        _folder = folder;
        _version = version;
    }

    public string Folder => _folder;
    public int ReportsWritten => _written;

    /// <summary>Checks, off the calling thread, that the report folder can be made and written to.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync(string folder) => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    /// <summary>The process's reporter, started on first use: from then on uncaught exceptions are written down.</summary>
    public static CrashReporter DefaultInstance(string folder, string version)
    {
        lock (_lock)
        {
            if (_default != null) return _default;
            var reporter = new CrashReporter(folder, version);
            AppDomain.CurrentDomain.UnhandledException += (_, e) => reporter.Write("unhandled", e.ExceptionObject as Exception, e.ExceptionObject);
            TaskScheduler.UnobservedTaskException += (_, e) => reporter.Write("unobserved task", e.Exception, null);
            _default = reporter;
            return reporter;
        }
    }

    /// <summary>Writes a report of an exception that was caught but should not have happened; returns the file, or null.</summary>
    public string? Report(Exception exception) => Write("reported", exception, null);

    private string? Write(string kind, Exception? exception, object? other)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var now = DateTime.UtcNow;
            int n = Interlocked.Increment(ref _written);
            var file = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"crash-{now:yyyyMMdd-HHmmss-fff}-{n}.txt"));
            var text = new StringBuilder()
                .AppendLine(CultureInfo.InvariantCulture, $"Solitaire {_version} crash report ({kind})")
                .AppendLine(CultureInfo.InvariantCulture, $"Time (UTC): {now:O}")
                .AppendLine(CultureInfo.InvariantCulture, $"OS: {Environment.OSVersion}, .NET {Environment.Version}")
                .AppendLine()
                .AppendLine(exception?.ToString() ?? other?.ToString() ?? "(no exception object)");
            File.WriteAllText(file, text.ToString());
            Prune();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Prune()
    {
        var files = Directory.GetFiles(_folder, "crash-*.txt").Order(StringComparer.Ordinal).ToList();
        for (int i = 0; i < files.Count - KEEP; i++) File.Delete(files[i]);
    }
}
