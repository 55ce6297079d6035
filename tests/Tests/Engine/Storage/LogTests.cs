/*
 * Covers the process-wide Log: its entries in memory, the keys of WarnOnce and the optional file
 * that receives lines between OpenFile and CloseFile. All of this state outlives a test, so the
 * constructor and Dispose reset it, and the "Log" collection keeps these tests from running beside
 * others that use the log. The file tests read the written lines back and cut off the time stamp
 * before comparing text.
 */
using Engine;

namespace Tests.Engine.Storage;

[Collection("Log")]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public LogTests()
    {
        Log.EchoToStderr = false;
        Log.Clear();
    }

    public void Dispose()
    {
        // Comes before the folder is deleted, because a test may end with its log file still open
        // there.
        Log.CloseFile();
        Log.TimeSource = null;
        Log.Clear();
        _folder.Dispose();
    }

    [Fact]
    public void Entries_keep_level_text_order_and_time()
    {
        double clock = 1.5;
        // The lambda captures the variable, not its value, so assigning clock later moves the time
        // for the entries that follow.
        Log.TimeSource = () => clock;
        Log.Info("dealt");
        clock = 2.25;
        Log.Warning("slow frame");
        Log.Error("lost texture");
        Log.Write(LogLevel.Info, "written");
        // Without a time source, entries get time 0.
        Log.TimeSource = null;
        Log.Info("no clock");

        Assert.Equal(
            new[]
            {
                new LogEntry(LogLevel.Info, "dealt", 1.5),
                new LogEntry(LogLevel.Warning, "slow frame", 2.25),
                new LogEntry(LogLevel.Error, "lost texture", 2.25),
                new LogEntry(LogLevel.Info, "written", 2.25),
                new LogEntry(LogLevel.Info, "no clock", 0),
            },
            Log.Entries);
        Assert.True(Log.Contains("slow frame"));
        // Contains compares whole messages, so part of one is not found.
        Assert.False(Log.Contains("slow"));
        Assert.Equal(1, Log.Count(LogLevel.Error, "lost texture"));
        // Level and text must both match: the message exists, but as an error.
        Assert.Equal(0, Log.Count(LogLevel.Warning, "lost texture"));
    }

    [Fact]
    public void WarnOnce_warns_once_per_key_until_cleared()
    {
        Log.WarnOnce("sprites/ace.png", "Missing sprite 'sprites/ace.png'");
        Log.WarnOnce("sprites/ace.png", "Missing sprite 'sprites/ace.png'");
        Log.WarnOnce("sprites/king.png", "Missing sprite 'sprites/king.png'");
        // A plain warning ignores the keys. It is the second entry with this text; the two
        // WarnOnce calls above added only one.
        Log.Warning("Missing sprite 'sprites/ace.png'");

        Assert.Equal(2, Log.Count(LogLevel.Warning, "Missing sprite 'sprites/ace.png'"));
        Assert.Equal(1, Log.Count(LogLevel.Warning, "Missing sprite 'sprites/king.png'"));

        Log.Clear();
        // Clear forgets the keys as well as the entries, so a key used before warns again.
        Log.WarnOnce("sprites/ace.png", "again");
        Assert.Equal(1, Log.Count(LogLevel.Warning, "again"));
    }

    [Fact]
    public void Only_the_newest_entries_are_kept()
    {
        for (int i = 0; i < Log.MaxEntries + 10; i++)
        {
            Log.Info($"line {i}");
        }

        IReadOnlyList<LogEntry> entries = Log.Entries;
        Assert.Equal(Log.MaxEntries, entries.Count);
        Assert.Equal("line 10", entries[0].Message);
        Assert.Equal($"line {Log.MaxEntries + 9}", entries[^1].Message);
    }

    [Fact]
    public void Lines_from_many_threads_are_all_kept()
    {
        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 200; i++)
            {
                Log.Info($"{thread}:{i}");
            }
        });

        // Eight parallel runs of 200 different messages give 1600; an entry lost or overwritten in
        // a race would lower the count. This needs Log.MaxEntries to be at least 1600.
        Assert.Equal(1600, Log.Entries.Select(e => e.Message).Distinct().Count());
    }

    [Fact]
    public void The_file_gets_stamped_lines_and_is_appended_to()
    {
        // Neither logs nor nested exists yet, so OpenFile has to create the parent folders.
        string path = Path.Combine(_folder.Path, "logs", "nested", "game.log");
        Log.OpenFile(path);
        Assert.Equal(path, Log.FilePath);
        Log.Info("first");
        Log.Warning("second");
        Log.CloseFile();
        // With the file closed this goes to memory only, so it must be missing from the lines read
        // below.
        Log.Info("not in the file");
        Log.OpenFile(path);
        Log.Error("third");

        // Readable while still open: flushed per line.
        string[] lines = ReadShared(path);
        // The stamp contains no space, so everything after the first space is level and message.
        // Finding first and second beside third shows that reopening appended.
        Assert.Equal(new[] { "[info] first", "[warning] second", "[error] third" }, lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
        foreach (string line in lines)
        {
            string stamp = line[..line.IndexOf(' ')];
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", stamp);
            // RoundtripKind keeps the meaning of the trailing Z; without it the time would be
            // converted to local time and the Kind check would fail.
            Assert.True(DateTime.TryParse(stamp, null, System.Globalization.DateTimeStyles.RoundtripKind, out DateTime parsed));
            Assert.Equal(DateTimeKind.Utc, parsed.Kind);
        }
    }

    [Fact]
    public void A_log_file_past_its_limit_is_set_aside_when_opened_and_a_fresh_one_started()
    {
        string path = _folder.File("game.log");
        // Each x takes one byte in UTF-8, so the file is exactly one byte over the limit.
        File.WriteAllText(path, new string('x', (int)Log.ROTATE_BYTES + 1));
        Log.OpenFile(path);
        Log.Info("after");
        Log.CloseFile();

        // The old content is kept whole under the added suffix .1, and the new file holds only
        // what was logged after opening.
        Assert.Equal(Log.ROTATE_BYTES + 1, new FileInfo(path + ".1").Length);
        Assert.Equal(new[] { "[info] after" }, ReadShared(path).Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    /// <summary>
    /// Covers a link to an existing file and a dangling one, where writing through the link would
    /// create the target.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_in_the_log_files_place_is_moved_aside_and_what_it_points_at_is_not_written(bool targetExists)
    {
        string target = _folder.File("notes.txt");
        if (targetExists) File.WriteAllText(target, "the user's own notes\n");
        string log = _folder.File("solitaire.log");
        File.CreateSymbolicLink(log, target);

        Log.OpenFile(log);
        Log.Info("after the link");
        Log.CloseFile();

        if (targetExists) Assert.Equal("the user's own notes\n", File.ReadAllText(target));
        else Assert.False(File.Exists(target));
        // A null LinkTarget shows that a regular file now stands in the log's place.
        Assert.Null(new FileInfo(log).LinkTarget);
        string moved = Assert.Single(Directory.GetFiles(_folder.Path, "solitaire.log.link-*"));
        // The link itself was moved, not replaced by a copy, and still names the same target.
        Assert.Equal(target, new FileInfo(moved).LinkTarget);
        string written = File.ReadAllText(log);
        // The warning about the move appears in the new log file too, not just in memory.
        Assert.Contains($"[warning] Log file '{log}' was a link to '{target}'; moved the link to '{moved}'", written, StringComparison.Ordinal);
        Assert.Contains("[info] after the link", written, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_only_warns()
    {
        // The path is an existing directory, which cannot be opened as a file.
        Log.OpenFile(_folder.Path);

        Assert.Null(Log.FilePath);
        LogEntry warning = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Cannot open log file '{_folder.Path}'", warning.Message, StringComparison.Ordinal);
        Log.Info("still logging");
        Assert.True(Log.Contains("still logging"));
    }

    [Fact]
    public void A_log_file_that_fails_while_writing_is_turned_off_with_one_warning()
    {
        // Every write to /dev/full fails as a full disk would.
        Log.OpenFile("/dev/full");
        // Opening succeeds, so the failure can only show once a line is written.
        Assert.Equal("/dev/full", Log.FilePath);

        Log.Info("one");
        Log.Info("two");

        Assert.Null(Log.FilePath);
        // Both messages stay in memory although the file was lost, and the single warning below
        // shows that the second line did not report the failure again.
        Assert.Equal(new[] { "one", "two" }, Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        LogEntry warning = Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("Cannot write log file '/dev/full'", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the lines of a log that may still be open for writing, which is why the share mode
    /// admits a writer. Dropping empty pieces removes the one after the last newline, so each
    /// element is a written line.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
