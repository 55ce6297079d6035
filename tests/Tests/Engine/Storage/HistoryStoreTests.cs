/*
 * Tests the game history that PreferenceStore keeps in its SQLite file, and its in-memory
 * counterpart. A typical test builds entries with Game, queues or adds them, closes the store and
 * reopens it, then compares what is read with the same entries. Where an old, foreign or damaged
 * database is needed, Sql changes the file directly while no store is open, and the next open must
 * upgrade it, move a table aside or skip rows. The static Log is cleared around each test, since
 * several of them count its warnings.
 */
using Engine;
using Microsoft.Data.Sqlite;

namespace Tests.Engine.Storage;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters because the log is
/// shared by the whole process.
/// </summary>
[Collection("Log")]
public sealed class HistoryStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public HistoryStoreTests()
    {
        Log.EchoToStderr = false;
        Log.Clear();
    }

    public void Dispose()
    {
        Log.Clear();
        _folder.Dispose();
    }

    private string DbPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// A fixed UTC time, so that ordering and day limits do not depend on when or where the tests
    /// run.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The minute sets the finishing time and also shifts the numbers and flags, so a mixed-up
    /// column shows when entries are compared. Game(1), for instance, lasts 301 seconds. Each call
    /// makes a new id, so a test must keep the entry it wants to compare later.
    /// </summary>
    internal static HistoryEntry Game(int minute, string set = "SET_A", GameResult result = GameResult.Won, int deal = 7) =>
        new(HistoryEntry.NewId(), T0.AddMinutes(minute), "game", "draw=1", set, deal, result, 80 + minute, 300 + minute, 1000 + minute, minute % 2 == 0, minute % 3 == 0);

    private void Sql(string sql)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // could keep it open while the store reopens it or the folder is deleted.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite integers come back as long, which is why callers compare with 0L or cast the schema
    /// version.
    /// </summary>
    private object? SqlScalar(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void Games_come_back_newest_first_per_set_a_page_at_a_time_and_survive_reopening()
    {
        // Every fifth game goes to SET_B, which gives 5 there and 20 in SET_A.
        var games = Enumerable.Range(0, 25).Select(i => Game(i, i % 5 == 0 ? "SET_B" : "SET_A")).ToList();
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            foreach (var g in games) store.QueueAddHistory(g);
            // Counted straight after queueing: a read has to take in the writes still waiting in
            // the queue.
            Assert.Equal(25, store.CountHistory());
            Assert.Equal(5, store.CountHistory("SET_B"));
        }
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            var setA = games.Where(g => g.SetKey == "SET_A").OrderByDescending(g => g.FinishedUtc).ToList();
            Assert.Equal(setA.Take(8), store.ReadHistory("SET_A", 0, 8));
            Assert.Equal(setA.Skip(8).Take(8), store.ReadHistory("SET_A", 8, 8));
            // The third page is a short one, with the 4 games left of 20.
            Assert.Equal(setA.Skip(16), store.ReadHistory("SET_A", 16, 8));
            // Reading everything goes oldest first, the order in which the games were made, unlike
            // the pages above.
            Assert.Equal(games, store.ReadAllHistory());
        }
    }

    [Fact]
    public void A_store_from_before_the_history_keeps_its_values_and_gets_the_table()
    {
        Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT);" +
            "INSERT INTO prefs VALUES('STATISTICS_SPIDER', 1, NULL, '1/2/3/4/5/6/7/8/9/10')");
        // Confirms the starting point: SQLite reports version 0 for a database that never set one.
        Assert.Equal(0L, SqlScalar("PRAGMA user_version"));

        var game = Game(1);
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal("1/2/3/4/5/6/7/8/9/10", store.GetString("STATISTICS_SPIDER"));
            Assert.Equal(0, store.CountHistory());
            store.QueueAddHistory(game);
        }
        Assert.Equal((long)PreferenceStore.SCHEMA_VERSION, SqlScalar("PRAGMA user_version"));
        using (var store = PreferenceStore.Open(_folder.Path)) Assert.Equal([game], store.ReadAllHistory());
        // An ordinary upgrade is silent; a warning is for data that had to be put aside or
        // skipped.
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_store_of_the_first_history_schema_keeps_its_games_and_gets_the_indexes_the_charts_count_from()
    {
        var game = Game(1);
        using (var store = PreferenceStore.Open(_folder.Path)) store.AddHistory([game]);
        // The first history schema: one index by set and time, version 1.
        Sql("DROP INDEX history_by_day; DROP INDEX history_wins; CREATE INDEX history_by_set ON history(set_key, finished_at); PRAGMA user_version = 1");

        using (var store = PreferenceStore.Open(_folder.Path)) Assert.Equal([game], store.ReadAllHistory());
        Assert.Equal((long)PreferenceStore.SCHEMA_VERSION, SqlScalar("PRAGMA user_version"));
        // The old history_by_set must be gone. Indexes that SQLite makes by itself for a primary
        // key have no SQL text and are filtered out, and the inner ORDER BY gives the names a
        // fixed order.
        Assert.Equal("history_by_day,history_by_time,history_wins",
            SqlScalar("SELECT group_concat(name) FROM (SELECT name FROM sqlite_master WHERE type = 'index' AND tbl_name = 'history' AND sql IS NOT NULL ORDER BY name)"));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_newer_schema_version_is_left_as_it_is()
    {
        // Opening and closing once is enough to create the file and its tables.
        using (PreferenceStore.Open(_folder.Path)) { }
        Sql("PRAGMA user_version = 9");
        // Writes a game as well, so the version must survive use and not just an open.
        using (var store = PreferenceStore.Open(_folder.Path)) store.QueueAddHistory(Game(0));
        Assert.Equal(9L, SqlScalar("PRAGMA user_version"));
    }

    /// <summary>
    /// Each row has the SQL for an unsuitable "history" and a piece of the warning it must cause.
    /// The cases are missing columns, the right columns without a primary key on the id, an extra
    /// column that must not be null and that an insert would not fill, and a view in place of a
    /// table. Each holds a row with the id 'old', which the test looks for afterwards.
    /// </summary>
    public static TheoryData<string, string> WrongShapes => new()
    {
        { "CREATE TABLE history(id TEXT PRIMARY KEY, played TEXT); INSERT INTO history VALUES('old', 'yesterday')", "no column \"finished_at\"" },
        { "CREATE TABLE history(id TEXT, finished_at INTEGER, game TEXT, options TEXT, set_key TEXT, deal INTEGER, result TEXT, moves INTEGER, seconds INTEGER, score INTEGER, daily INTEGER, proven INTEGER); INSERT INTO history(id) VALUES('old')", "one row per game id" },
        { "CREATE TABLE history(id TEXT PRIMARY KEY, finished_at INTEGER, game TEXT, options TEXT, set_key TEXT, deal INTEGER, result TEXT, moves INTEGER, seconds INTEGER, score INTEGER, daily INTEGER, proven INTEGER, player TEXT NOT NULL); INSERT INTO history(id, player) VALUES('old', 'someone')", "column \"player\"" },
        { "CREATE TABLE other(id TEXT); INSERT INTO other VALUES('old'); CREATE VIEW history AS SELECT id FROM other", "not a table" },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_history_table_of_another_shape_is_moved_aside_with_its_rows_and_a_fresh_one_starts(string create, string why)
    {
        // Creates a proper store with one preference first, to show that replacing the history
        // leaves the other tables alone.
        using (var store = PreferenceStore.Open(_folder.Path)) store.SetInt("kept", 5);
        Sql("DROP TABLE history; " + create);
        // Drops what the first open may have logged, so the single warning expected below belongs
        // to the second.
        Log.Clear();

        var game = Game(3);
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal(5, store.GetInt("kept"));
            Assert.Equal(0, store.CountHistory());
            store.QueueAddHistory(game);
            Assert.Equal([game], store.ReadAllHistory());
        }
        var warning = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(why, warning.Message, StringComparison.Ordinal);
        // The table's full name is not fixed, so it is looked up by its prefix; the type check
        // also fails if no such table exists.
        string aside = Assert.IsType<string>(SqlScalar("SELECT name FROM sqlite_master WHERE name LIKE 'history_damaged_%'"));
        Assert.Contains($"\"{aside}\"", warning.Message, StringComparison.Ordinal);
        // The rows must have moved along with the table, not just its name.
        Assert.Equal("old", SqlScalar($"SELECT id FROM \"{aside}\""));

        // Once moved, the next open finds its own table and says nothing.
        Log.Clear();
        using (var store = PreferenceStore.Open(_folder.Path)) Assert.Equal(1, store.CountHistory());
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_damaged_row_is_left_out_with_one_warning_and_the_rest_are_read()
    {
        var games = Enumerable.Range(0, 4).Select(i => Game(i)).ToList();
        using (var store = PreferenceStore.Open(_folder.Path))
            foreach (var g in games) store.QueueAddHistory(g);
        // Text where a number belongs, a result this program never writes, a negative time.
        Sql($"UPDATE history SET moves = 'many' WHERE id = '{games[0].Id}';" +
            $"UPDATE history SET result = 'maybe' WHERE id = '{games[1].Id}';" +
            $"UPDATE history SET seconds = -5 WHERE id = '{games[2].Id}'");
        // The damage is done with the store closed, and only warnings from the reads below should
        // count.
        Log.Clear();

        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.Equal([games[3]], store.ReadHistory(null, 0, 10));
            // The same page is read again on purpose: three damaged rows must give three warnings
            // in total, not six.
            Assert.Equal([games[3]], store.ReadHistory(null, 0, 10));
            // The count still includes the damaged rows, so it can be higher than the number of
            // games a read returns.
            Assert.Equal(4, store.CountHistory());
        }
        Assert.Equal(3, Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be read", StringComparison.Ordinal)));
        foreach (var g in games.Take(3)) Assert.Contains(Log.Entries, e => e.Message.Contains(g.Id, StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_queued_is_on_disk_once_the_writer_has_run_whatever_happens_to_the_process()
    {
        var game = Game(2);
        string killed = _folder.File("killed");
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.QueueSetString("other", "value");
            store.QueueAddHistory(game);
            // Waits for the queue to be written; the copy below is taken while the store is still
            // open.
            store.Flush();
            // The files as a kill leaves them: no closing, no checkpoint.
            Directory.CreateDirectory(killed);
            // The pattern also picks up files that SQLite keeps beside the database, such as a
            // write-ahead log, where committed rows may still be sitting.
            foreach (var file in Directory.GetFiles(_folder.Path, "prefs.db*")) File.Copy(file, Path.Combine(killed, Path.GetFileName(file)));
        }
        using var after = PreferenceStore.Open(killed);
        Assert.Equal([game], after.ReadAllHistory());
    }

    [Fact]
    public void Adding_skips_games_already_there_deleting_and_clearing_take_rows_out()
    {
        var a = Game(0, "SET_A");
        var b = Game(1, "SET_B");
        var c = Game(2, "SET_B");
        using var store = PreferenceStore.Open(_folder.Path);
        Assert.Equal(2, store.AddHistory([a, b]));
        // The result is the number of rows really added: a and b are known by their ids, so only c
        // counts.
        Assert.Equal(1, store.AddHistory([a, b, c]));
        store.QueueDeleteHistory(b.Id);
        Assert.Equal([a, c], store.ReadAllHistory());
        store.QueueClearHistory("SET_B");
        Assert.Equal([a], store.ReadAllHistory());
        // Null stands for all sets here, while a key clears just that one.
        store.QueueClearHistory(null);
        Assert.Equal(0, store.CountHistory());
    }

    [Fact]
    public void A_store_in_memory_keeps_its_history_in_memory()
    {
        using var store = PreferenceStore.InMemory("test");
        var a = Game(0);
        var b = Game(1);
        store.QueueAddHistory(a);
        // The queued game already counts as present, so only b is added, just as with a store on
        // disk.
        Assert.Equal(1, store.AddHistory([a, b]));
        Assert.Equal([b, a], store.ReadHistory(null, 0, 5));
        store.QueueDeleteHistory(a.Id);
        Assert.Equal([b], store.ReadAllHistory());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_charts_counts_come_per_local_day_newest_results_first_and_wins_per_number_of_seconds(bool inMemory)
    {
        // Both kinds of store run through the same expectations, so their separate ways of
        // counting cannot drift apart.
        using var store = inMemory ? PreferenceStore.InMemory("test") : PreferenceStore.Open(_folder.Path);
        var utc = (int day, int hour, int minute) => new DateTime(2026, 12, day, hour, minute, 0, DateTimeKind.Utc);
        // Starts from the same base game and replaces only the time and duration, the two values
        // the charts depend on besides set and result.
        HistoryEntry At(DateTime when, GameResult result, int seconds, string set = "SET_A") =>
            Game(0, set, result) with { FinishedUtc = when, Seconds = seconds };
        HistoryEntry[] games =
        [
            At(utc(1, 9, 0), GameResult.Won, 300),
            At(utc(1, 20, 59), GameResult.Lost, 40),
            // Past 21:00 UTC it is the next day three hours east.
            At(utc(1, 21, 30), GameResult.Won, 300),
            At(utc(2, 12, 0), GameResult.Unfinished, 90),
            At(utc(2, 13, 0), GameResult.Won, 120),
            At(utc(2, 14, 0), GameResult.Won, 120, set: "SET_B"),
            // Before the first day asked for.
            At(utc(1, 8, 0), GameResult.Won, 999),
        ];
        store.AddHistory(games);
        var east = TimeSpan.FromHours(3);

        // Counting starts at 8:30, which leaves out the game of 8:00. Three hours east, 20:59 is
        // still 23:59 on the 1st, while 21:30 is 0:30 on the 2nd. So the 1st has 2 games with 1
        // win and the 2nd has 3 with 2 wins; the SET_B game is not among them.
        Assert.Equal([new HistoryDay(new DateOnly(2026, 12, 1), 2, 1), new HistoryDay(new DateOnly(2026, 12, 2), 3, 2)],
            store.ReadHistoryDays("SET_A", utc(1, 8, 30), east));
        Assert.Equal([GameResult.Won, GameResult.Unfinished, GameResult.Won], store.ReadHistoryResults("SET_A", 3));
        // Sorted by seconds, with the number of wins beside each. There is no first day here, so
        // the win of 999 seconds counts too, while the lost and unfinished games do not.
        Assert.Equal([(120, 1), (300, 2), (999, 1)], store.ReadWinningTimes("SET_A"));
        Assert.Equal([(120, 1)], store.ReadWinningTimes("SET_B"));
        Assert.Empty(store.ReadHistoryDays("NONE", utc(1, 0, 0), TimeSpan.Zero));
    }

    [Fact]
    public void The_charts_counts_leave_out_rows_that_are_not_games()
    {
        using (var store = PreferenceStore.Open(_folder.Path)) store.AddHistory([Game(0), Game(1, result: GameResult.Lost)]);
        Sql("INSERT INTO history VALUES ('bad1', 1796119200000, 'game', 'draw=1', 'SET_A', 7, 'maybe', 1, 100, 0, 0, 0)");
        Sql("INSERT INTO history VALUES ('bad2', 1796119200000, 'game', 'draw=1', 'SET_A', 7, 'won', 1, 'long', 0, 0, 0)");
        using var reopened = PreferenceStore.Open(_folder.Path);
        // Of four rows only Game(0) remains: Game(1) was lost, 'maybe' is not a win, and 'long' is
        // not a number of seconds.
        Assert.Equal([(300, 1)], reopened.ReadWinningTimes("SET_A"));
        // Here the row with unreadable seconds does count, because its result is valid and nothing
        // else is needed; only 'maybe' drops out.
        Assert.Equal(3, reopened.ReadHistoryResults("SET_A", 10).Count);
        Assert.Equal(3, reopened.ReadHistoryDays("SET_A", T0.AddDays(-1), TimeSpan.Zero).Sum(d => d.Played));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Games_read_next_to_a_game_are_the_games_its_page_neighbours_hold_ties_in_time_included(bool inMemory)
    {
        using var store = inMemory ? PreferenceStore.InMemory("test") : PreferenceStore.Open(_folder.Path);
        // Three games share each minute, so their order within it is by id.
        var games = Enumerable.Range(0, 12).Select(i => Game(i / 3)).Append(Game(0, "SET_B")).ToList();
        // The extra SET_B game shares its minute with three others and must not turn up as a
        // neighbour.
        store.AddHistory(games);
        // A page of 100 holds all 12 games, and this list is the reference for each neighbour read
        // below.
        var all = store.ReadHistory("SET_A", 0, 100);
        Assert.Equal(12, all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            // Skipping 2 starts the read in the middle of a group with equal times, where
            // comparing by time alone would lose or repeat games.
            foreach (int skip in new[] { 0, 2 })
            {
                // The list is newest first, so older games come after position i. For i = 3 and
                // skip 2 that means positions 6 to 9.
                Assert.Equal(all.Skip(i + 1 + skip).Take(4), store.ReadHistoryNextTo("SET_A", all[i], older: true, skip, 4));
                // Newer games are returned nearest first, hence the reversal: for i = 5 and skip
                // 2, positions 2, 1 and 0. At either end of the list the expected result is empty.
                Assert.Equal(all.Take(i).Reverse().Skip(skip).Take(4), store.ReadHistoryNextTo("SET_A", all[i], older: false, skip, 4));
            }
        }
    }
}
