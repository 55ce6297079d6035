using System.Globalization;

namespace Engine;

/// <summary>
/// The process-wide log: every line goes to stderr, to the log file when one is open,
/// and to a bounded in-memory list that tests and the in-game tools read back.
/// </summary>
public static class Log
{
    /// <summary>The in-memory list keeps only this many of the newest entries.</summary>
    public const int MaxEntries = 5000;

    /// <summary>Size past which an existing log file is set aside when it is opened.</summary>
    public const long ROTATE_BYTES = 4 * 1024 * 1024;

    private static readonly object _lock = new();
    private static readonly Queue<LogEntry> _entries = new();
    private static readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private static StreamWriter? _file;
    private static string? _filePath;
    private static volatile bool _echoToStderr = true;
    private static volatile Func<double>? _timeSource;

    /// <summary>Turned off by tests and benchmarks to keep their output clean.</summary>
    public static bool EchoToStderr
    {
        get => _echoToStderr;
        set => _echoToStderr = value;
    }

    /// <summary>Clock for <see cref="LogEntry.Time"/>; null means every entry has time 0.</summary>
    public static Func<double>? TimeSource
    {
        get => _timeSource;
        set => _timeSource = value;
    }

    /// <summary>The open log file, or null when lines go only to stderr and memory.</summary>
    public static string? FilePath
    {
        get
        {
            lock (_lock)
            {
                return _filePath;
            }
        }
    }

    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
            {
                return _entries.ToArray();
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        double time = _timeSource?.Invoke() ?? 0;
        lock (_lock)
        {
            Emit(level, message, time);
        }
        Runtime.Current?.RecordLog(new LogEntry(level, message, time));
    }

    /// <summary>Logs a warning only the first time <paramref name="key"/> is seen, e.g. one per missing asset.</summary>
    public static void WarnOnce(string key, string message)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(message);
        double time = _timeSource?.Invoke() ?? 0;
        lock (_lock)
        {
            if (_onceKeys.Add(key))
            {
                Emit(LogLevel.Warning, message, time);
            }
        }
    }

    /// <summary>
    /// Appends to the log file at <paramref name="path"/>, creating its folder. Never throws:
    /// if the file cannot be opened, a warning says so and file logging stays off.
    /// </summary>
    public static void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        double time = _timeSource?.Invoke() ?? 0;
        lock (_lock)
        {
            CloseFileLocked();
            string fullPath = path;
            try
            {
                fullPath = Path.GetFullPath(path);
                string? folder = Path.GetDirectoryName(fullPath);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                // A link in the log's place would have every line written into whatever file it points at.
                string? linkTarget = new FileInfo(fullPath).LinkTarget;
                string? movedLink = linkTarget == null ? null : MoveLinkAside(fullPath);
                // A log that is kept across runs must not grow for ever: past the limit the old one becomes ".1".
                var existing = new FileInfo(fullPath);
                if (existing.Exists && existing.Length > ROTATE_BYTES) File.Move(fullPath, fullPath + ".1", overwrite: true);
                _file = new StreamWriter(OpenAppendNoFollow(fullPath)) { AutoFlush = true };
                _filePath = fullPath;
                if (movedLink != null)
                    Emit(LogLevel.Warning, $"Log file '{fullPath}' was a link to '{linkTarget}'; moved the link to '{movedLink}' and started a fresh log.", time);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Emit(LogLevel.Warning, $"Cannot open log file '{fullPath}': {ex.Message}; file logging is off.", time);
            }
        }
    }

    private static string MoveLinkAside(string path)
    {
        string stem = $"{path}.link-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string target = stem;
        for (int n = 2; File.Exists(target) || new FileInfo(target).LinkTarget != null; n++) target = $"{stem}-{n}";
        // Renaming moves the link itself; the file it points at is not touched.
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it; where the system allows, a link put in its
    /// place after the check above is refused rather than followed.
    /// </summary>
    private static FileStream OpenAppendNoFollow(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        const int O_WRONLY = 0x1, O_CREAT = 0x40, O_APPEND = 0x400, O_CLOEXEC = 0x80000;
        int noFollow = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture is
            System.Runtime.InteropServices.Architecture.Arm or System.Runtime.InteropServices.Architecture.Arm64 ? 0x8000 : 0x20000;
        int fd = NativeOpen(path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC | noFollow, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            int errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            // ELOOP: the name is a link.
            throw new IOException(errno == 40 ? "it is a link, which the log does not follow" : $"the system refused it (error {errno})");
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle((IntPtr)fd, ownsHandle: true);
        return new FileStream(handle, FileAccess.Write);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    public static void CloseFile()
    {
        lock (_lock)
        {
            CloseFileLocked();
        }
    }

    /// <summary>Forgets the in-memory entries and the <see cref="WarnOnce"/> keys; the file is left alone.</summary>
    public static void Clear()
    {
        lock (_lock)
        {
            _entries.Clear();
            _onceKeys.Clear();
        }
    }

    /// <summary>True if any kept entry has exactly this message.</summary>
    public static bool Contains(string exactMessage)
    {
        lock (_lock)
        {
            foreach (LogEntry entry in _entries)
            {
                if (entry.Message == exactMessage)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>How many kept entries have this level and exactly this message.</summary>
    public static int Count(LogLevel level, string exactMessage)
    {
        lock (_lock)
        {
            int count = 0;
            foreach (LogEntry entry in _entries)
            {
                if (entry.Level == level && entry.Message == exactMessage)
                {
                    count++;
                }
            }

            return count;
        }
    }

    private static void Emit(LogLevel level, string message, double time)
    {
        if (_entries.Count == MaxEntries)
        {
            _entries.Dequeue();
        }

        _entries.Enqueue(new LogEntry(level, message, time));

        string line = $"[{Tag(level)}] {message}";
        if (_echoToStderr)
        {
            Console.Error.WriteLine(line);
        }

        if (_file is null)
        {
            return;
        }

        try
        {
            string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            _file.WriteLine($"{stamp} {line}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a vanished drive must not take the game down with it.
            string failedPath = _filePath ?? "";
            CloseFileLocked();
            Emit(LogLevel.Warning, $"Cannot write log file '{failedPath}': {ex.Message}; file logging is off.", time);
        }
    }

    private static void CloseFileLocked()
    {
        StreamWriter? file = _file;
        _file = null;
        _filePath = null;
        if (file is null)
        {
            return;
        }

        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // Flushing the last buffered bytes failed; the file is being dropped anyway.
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => level.ToString().ToLowerInvariant(),
    };
}
