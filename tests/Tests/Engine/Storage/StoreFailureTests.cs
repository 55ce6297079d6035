/*
 * Puts PreferenceStore through failures that are either real (a directory in the database's place,
 * an immutable file, a full tmpfs) or injected through WriteFault and hand-written rows. The tests
 * then compare the values read, the Problem text and the log entries. The log is static state
 * shared with other tests, so it is cleared before entries are counted, and the "Log" collection
 * keeps its classes from running in parallel with one another. Cases that need mount or chattr end
 * early when the command fails, and Dispose undoes whichever succeeded.
 */
using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Tests.Engine.Storage;

/// <summary>Stores that cannot be opened or written: the program carries on in memory, says why once, and loses nothing on disk.</summary>
[Collection("Log")]
public sealed class StoreFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Set after a mount has succeeded, and _immutable after chattr has; a non-null value tells
    /// Dispose what to undo.
    /// </summary>
    private string? _mounted;
    private string? _immutable;

    public StoreFailureTests(ITestOutputHelper output)
    {
        _output = output;
        Log.EchoToStderr = false;
        Log.Clear();
    }

    /// <summary>
    /// The order matters: an immutable file cannot be deleted and a mount point cannot be removed,
    /// so both are undone before the folder goes.
    /// </summary>
    public void Dispose()
    {
        if (_immutable != null) Run("chattr", "-i", _immutable);
        if (_mounted != null) Run("umount", _mounted);
        Log.Clear();
        _folder.Dispose();
    }

    private string DbPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Counts entries of exactly Warning level, so an error with the same text does not count.
    /// </summary>
    private static int Warnings(string startsWith) =>
        Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(startsWith, StringComparison.Ordinal));

    /// <summary>
    /// True means the program ran and exited with 0. A program that cannot be started raises
    /// Win32Exception and gives false as well, so callers treat a missing tool and a refused
    /// request alike.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            // ArgumentList passes each argument whole, so a path with spaces needs no quoting.
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>A filesystem of <paramref name="kilobytes"/> at the folder, or false (with the reason in the output) when none can be made here.</summary>
    private bool MountSmallDisk(int kilobytes)
    {
        if (!OperatingSystem.IsLinux() || !Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", _folder.Path))
        {
            _output.WriteLine("Skipped: no small filesystem can be mounted here (needs Linux and the right to mount tmpfs).");
            return false;
        }
        // From here on the folder is a mount point, which Dispose must unmount.
        _mounted = _folder.Path;
        return true;
    }

    /// <summary>Fills the disk under the folder to the last byte.</summary>
    private string FillDisk()
    {
        string filler = _folder.File("filler");
        using var stream = new FileStream(filler, FileMode.Append);
        var block = new byte[4096];
        // The loop has no other end than the IOException of a full disk, so this must run on the
        // small mounted filesystem and not on a real one.
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
        // Closing may flush and meet the full disk again, which is expected here.
        try { stream.Dispose(); }
        catch (IOException) { }
        // The caller deletes this file to make room again.
        return filler;
    }

    public enum Unusable { Folder, ReadOnlyFile, FullDisk }

    [Theory]
    [InlineData(Unusable.Folder)]
    [InlineData(Unusable.ReadOnlyFile)]
    [InlineData(Unusable.FullDisk)]
    public void A_store_that_cannot_be_opened_runs_in_memory_with_one_warning_and_nothing_on_disk_is_touched(Unusable how)
    {
        byte[]? before = null;
        switch (how)
        {
            case Unusable.Folder:
                // A directory at the database path cannot be opened as a file; the text file in it
                // shows later whether the store cleared it away.
                Directory.CreateDirectory(DbPath);
                File.WriteAllText(Path.Combine(DbPath, "keep.txt"), "mine");
                break;
            case Unusable.ReadOnlyFile:
                using (var store = PreferenceStore.Open(_folder.Path))
                {
                    store.SetInt("sound_key", 0);
                    store.SetString("STATISTICS_SPIDER", "1/2/3/4/5/6/7/8/9/10");
                }
                // Microsoft.Data.Sqlite may keep a closed connection in its pool with the file
                // still open. Clearing the pools releases the file before it is frozen and its
                // bytes are recorded.
                SqliteConnection.ClearAllPools();
                // Root may write any file it may read, except one marked immutable.
                if (!Run("chattr", "+i", DbPath))
                {
                    _output.WriteLine("Skipped: this filesystem cannot mark a file immutable (chattr +i).");
                    return;
                }
                _immutable = DbPath;
                before = File.ReadAllBytes(DbPath);
                break;
            case Unusable.FullDisk:
                // Without the mount the test must stop here, since FillDisk would go on to fill
                // the real disk.
                if (!MountSmallDisk(256)) return;
                FillDisk();
                break;
        }
        // Drops whatever the setup logged, so that the counts below cover the opening, use and
        // closing of the failed store.
        Log.Clear();

        using (var store = PreferenceStore.OpenOrInMemory(_folder.Path))
        {
            Assert.True(store.IsInMemory);
            Assert.False(string.IsNullOrWhiteSpace(store.Problem));
            Assert.Equal(1, Warnings($"Preference store '{DbPath}' cannot be used ("));
            if (how == Unusable.ReadOnlyFile)
            {
                // What the file holds can still be read.
                Assert.Equal(0, store.GetInt("sound_key", 1));
                Assert.Equal("1/2/3/4/5/6/7/8/9/10", store.GetString("STATISTICS_SPIDER"));
            }

            // One queued and one direct write: both must be readable from memory, and Flush must
            // not throw though nothing can be saved.
            store.QueueSetInt("hints_key", 0);
            store.SetString("KlondikeLastGame", "{}");
            store.Flush();
            Assert.Equal(0, store.GetInt("hints_key", 1));
            Assert.Equal("{}", store.GetString("KlondikeLastGame"));
        }

        switch (how)
        {
            case Unusable.Folder:
                Assert.Equal("mine", File.ReadAllText(Path.Combine(DbPath, "keep.txt")));
                break;
            case Unusable.ReadOnlyFile:
                Assert.Equal(before, File.ReadAllBytes(DbPath));
                break;
        }
        // Counted after the store has closed, so closing may not add a second warning or an error
        // about the values kept in memory.
        Assert.Equal(1, Log.Entries.Count(e => e.Level >= LogLevel.Warning));
    }

    [Fact]
    public void When_the_disk_fills_up_writes_wait_in_memory_with_one_warning_and_all_reach_the_disk_when_room_returns()
    {
        if (!MountSmallDisk(1024)) return;
        var store = PreferenceStore.Open(_folder.Path);
        // Written while there is room, so the database exists and works before the disk fills.
        store.SetString("padding", new string('p', 20_000));
        string filler = FillDisk();
        Log.Clear();

        for (int i = 1; i <= 50; i++)
        {
            store.QueueSetString("STATISTICS_ONE_DECK_RULE", $"{i}/0/0/0/0/{i}/0/0/0/0");
            // At 50,000 characters this is larger than the padding already stored, so the flush
            // needs new space. The letter changes every round: round 50 gives 50 % 26 = 24, which
            // is 'y', the value expected after reopening.
            store.QueueSetString("big", new string((char)('a' + i % 26), 50_000));
            store.Flush();
        }

        Assert.NotNull(store.Problem);
        // Fifty failed flushes in a row count as one problem and give one warning.
        Assert.Equal(1, Warnings($"Cannot write the preference store '{DbPath}'"));
        Assert.Equal("50/0/0/0/0/50/0/0/0/0", store.GetString("STATISTICS_ONE_DECK_RULE"));

        File.Delete(filler);
        // A new change after room has returned; its flush has to carry the values still waiting as
        // well.
        store.QueueSetInt("sound_key", 1);
        store.Flush();

        Assert.Null(store.Problem);
        // Closed before reopening, so the checks below see what reached the disk.
        store.Dispose();
        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal("50/0/0/0/0/50/0/0/0/0", reopened.GetString("STATISTICS_ONE_DECK_RULE"));
        Assert.Equal(new string('y', 50_000), reopened.GetString("big"));
        Assert.Equal(1, reopened.GetInt("sound_key"));
    }

    [Fact]
    public void A_failing_write_is_tried_again_at_the_next_change_and_the_newest_values_win()
    {
        var store = PreferenceStore.Open(_folder.Path);
        bool full = true;
        // An exception returned here makes the write fail and null lets it through. The lambda
        // captures the variable, so setting full to false later ends the failure.
        store.WriteFault = _ => full ? new IOException("No space left on device") : null;

        store.QueueSetInt("a", 1);
        store.QueueSetInt("b", 1);
        store.Flush();
        // Changes "a" while its first value is still waiting; 2 must replace the waiting 1, and
        // "b" must not be dropped.
        store.QueueSetInt("a", 2);
        store.Flush();

        Assert.Equal("No space left on device", store.Problem);
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(1, Warnings("Cannot write the preference store"));

        full = false;
        // Touches neither "a" nor "b", yet this flush must bring both to disk along with "c".
        store.QueueSetInt("c", 3);
        store.Flush();
        store.Dispose();

        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal(1, reopened.GetInt("b"));
        Assert.Equal(3, reopened.GetInt("c"));
    }

    [Fact]
    public void Writes_still_failing_when_the_store_closes_are_tried_once_more_and_then_reported()
    {
        var store = PreferenceStore.Open(_folder.Path);
        // This fault never clears, so the last attempt during Dispose fails too. Dispose must not
        // throw; it reports the loss as an error in the log.
        store.WriteFault = _ => new IOException("No space left on device");
        store.QueueSetInt("a", 1);
        store.Flush();

        store.Dispose();

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be written before closing"));
    }

    /// <summary>
    /// The inserted values are key, kind (0 for an integer, 1 for text), integer and text. The last
    /// item is the value expected on reading, with null for a row that must read as absent.
    /// 1099511627776 is 2 to the power 40, far past an int, while 2147483647 is int.MaxValue and
    /// still fits.
    /// </summary>
    public static TheoryData<string, string, object?> OddRows => new()
    {
        { "an integer past 32 bits", "INSERT INTO prefs VALUES ('big', 0, 1099511627776, NULL)", null },
        { "an integer row holding text", "INSERT INTO prefs VALUES ('big', 0, 'twelve', NULL)", null },
        { "a text row holding bytes", "INSERT INTO prefs VALUES ('big', 1, NULL, X'0102')", null },
        { "an integer at the 32-bit limit", "INSERT INTO prefs VALUES ('big', 0, 2147483647, NULL)", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(OddRows))]
    public void A_row_of_the_wrong_kind_or_range_reads_as_absent_with_one_warning_naming_its_key(string what, string insert, object? value)
    {
        // Creates the table for the raw INSERT, and a good row that must survive beside the bad
        // one.
        using (var store = PreferenceStore.Open(_folder.Path)) store.SetInt("fine", 5);
        // With pooling off, the connection lets go of the file as soon as it is disposed.
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = insert;
            command.ExecuteNonQuery();
        }
        Log.Clear();

        using var reopened = PreferenceStore.Open(_folder.Path);

        Assert.Equal(5, reopened.GetInt("fine"));
        if (value is int number)
        {
            // The row at the limit is ordinary: it reads normally and logs nothing.
            Assert.Equal(number, reopened.GetInt("big", 7));
            Assert.Empty(Log.Entries);
            return;
        }
        Assert.False(reopened.HasKey("big"), what);
        Assert.Equal(7, reopened.GetInt("big", 7));
        Assert.Equal("x", reopened.GetString("big", "x"));
        // The three reads above together may leave one warning, not one each.
        Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"big\"")));
    }

    [Fact]
    public void Reading_a_value_as_the_other_kind_gives_the_default_with_one_warning_naming_the_key()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        store.SetString("sound_key", "on");
        store.SetInt("FirstPlay", 1);

        Assert.Equal(1, store.GetInt("sound_key", 1));
        // The repeated read gives the default again but must not log again: the warning comes once
        // per key.
        Assert.Equal(1, store.GetInt("sound_key", 1));
        Assert.Equal("none", store.GetString("FirstPlay", "none"));

        Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"sound_key\"")));
        Assert.Equal(1, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"FirstPlay\"")));
    }
}
