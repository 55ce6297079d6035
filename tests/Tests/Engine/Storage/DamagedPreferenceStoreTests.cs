/*
 * Checks what PreferenceStore does when prefs.db is corrupt or has an unusable table: the file is
 * moved to a time-stamped prefs.db.damaged- name, one warning is logged and an empty store takes
 * its place. Each test plants a file in its own temp folder, opens a store there and then inspects
 * the folder and the log. The log is shared by the whole process, so the class belongs to the
 * "Log" collection, whose tests run one after another, and clears the log around each test.
 */
using Engine;

namespace Tests.Engine.Storage;

[Collection("Log")]
public sealed class DamagedPreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public DamagedPreferenceStoreTests()
    {
        Log.EchoToStderr = false;
        Log.Clear();
    }

    public enum Damage
    {
        Garbage,
        /// <summary>
        /// Cut to 60 bytes, which is inside the 100-byte header that starts an SQLite file.
        /// </summary>
        TruncatedHeader,
        /// <summary>
        /// Cut to half its length: the header is whole, but pages it accounts for are missing.
        /// </summary>
        TruncatedBody,
    }

    private string DbPath => _folder.File("prefs.db");

    public void Dispose()
    {
        Log.Clear();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.TruncatedHeader)]
    [InlineData(Damage.TruncatedBody)]
    public void A_damaged_file_is_kept_aside_and_a_fresh_store_opens(Damage damage)
    {
        byte[] damagedBytes = WriteDamagedFile(damage);
        // Making the damaged file can involve opening a real store, so whatever that logged is
        // dropped before warnings are counted.
        Log.Clear();

        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            // The truncated files came from a store that held k0, so its absence shows that the
            // new store starts empty.
            Assert.False(store.HasKey("k0"));
            store.SetInt("after", 9);
        }

        string moved = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        // The end anchor also rules out a numbered suffix, which is for name clashes only.
        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", moved);
        Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
        LogEntry warning = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{DbPath}'", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"'{moved}'", warning.Message, StringComparison.Ordinal);

        using PreferenceStore reopened = PreferenceStore.Open(_folder.Path);
        // The value written after the recovery is on disk, and this second opening neither moves a
        // file nor warns again.
        Assert.Equal(9, reopened.GetInt("after"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        Assert.Single(Log.Entries);
    }

    /// <summary>Sound databases that are not a store this program can write.</summary>
    [Theory]
    [InlineData("CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT)")]
    [InlineData("CREATE TABLE t(a); CREATE VIEW prefs AS SELECT a AS key, 1 AS kind, NULL AS int_value, a AS text_value FROM t")]
    [InlineData("CREATE TABLE prefs(key TEXT, kind INTEGER, int_value INTEGER, text_value TEXT)")]
    [InlineData("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, int_value INTEGER, text_value TEXT, owner TEXT NOT NULL)")]
    public void A_database_of_another_shape_is_kept_aside_and_a_fresh_store_opens(string schema)
    {
        // In turn, the schemas lack the kind and value columns, make prefs a view, leave key
        // without a primary key, and add a NOT NULL column that an insert not naming it would
        // violate. Pooling is off so that disposing the connection really closes the file before
        // the store has to move it.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = schema;
            command.ExecuteNonQuery();
        }
        Log.Clear();

        using (PreferenceStore store = PreferenceStore.OpenOrInMemory(_folder.Path))
        {
            // OpenOrInMemory can also return a store without a file, so this makes sure that the
            // fresh one is on disk.
            Assert.False(store.IsInMemory);
            store.SetInt("after", 9);
            Assert.Null(store.Problem);
        }

        string moved = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        LogEntry warning = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{moved}'", warning.Message, StringComparison.Ordinal);
        using PreferenceStore reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(9, reopened.GetInt("after"));
    }

    [Fact]
    public void A_store_with_a_column_added_by_a_newer_build_is_kept()
    {
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Unlike owner in the rejected schema, stamp may be null, so writes that do not know
            // it still succeed. That is why this extra column is accepted.
            command.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT, stamp INTEGER);" +
                "INSERT INTO prefs(key, kind, int_value) VALUES ('kept', 0, 5)";
            command.ExecuteNonQuery();
        }
        Log.Clear();

        using PreferenceStore store = PreferenceStore.Open(_folder.Path);
        Assert.Equal(5, store.GetInt("kept"));
        // Writing matters as much as reading here: the store must be able to update a row in the
        // wider table.
        store.SetInt("kept", 6);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Damage_twice_in_the_same_second_keeps_both_copies()
    {
        // A fixed clock gives both copies the same stamp, 20240102-030405, so the second has to
        // take the suffix -2 instead of replacing the first.
        var now = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.WriteAllText(DbPath, "first damaged file, long enough to not be a database at all");
        PreferenceStore.Open(_folder.Path, () => now).Dispose();
        // Overwrites the fresh database that the first opening left at this path; that store is
        // already disposed.
        File.WriteAllText(DbPath, "second damaged file, also nothing like a database header");
        PreferenceStore.Open(_folder.Path, () => now).Dispose();

        Assert.StartsWith("first", File.ReadAllText(_folder.File("prefs.db.damaged-20240102-030405")), StringComparison.Ordinal);
        Assert.StartsWith("second", File.ReadAllText(_folder.File("prefs.db.damaged-20240102-030405-2")), StringComparison.Ordinal);
        Assert.Equal(2, Log.Entries.Count);
    }

    /// <summary>
    /// Leaves a damaged prefs.db in the folder and returns its exact bytes, so the caller can check
    /// that the copy set aside is unchanged.
    /// </summary>
    private byte[] WriteDamagedFile(Damage damage)
    {
        if (damage == Damage.Garbage)
        {
            var bytes = new byte[8192];
            // The fixed seed gives the same bytes on every run.
            new Random(42).NextBytes(bytes);
            File.WriteAllBytes(DbPath, bytes);
            return bytes;
        }

        // A real store with enough rows to span many pages, closed so everything is in the main file.
        using (PreferenceStore store = PreferenceStore.Open(_folder.Path))
        {
            for (int i = 0; i < 200; i++)
            {
                store.SetString($"k{i}", new string('x', 500));
            }
        }

        byte[] whole = File.ReadAllBytes(DbPath);
        // A remaining write-ahead log would mean that rows still live outside the main file, and
        // cutting that file alone would not give the intended damage.
        Assert.False(File.Exists(DbPath + "-wal"));
        byte[] truncated = whole[..(damage == Damage.TruncatedHeader ? 60 : whole.Length / 2)];
        File.WriteAllBytes(DbPath, truncated);
        return truncated;
    }
}
