using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The history of finished games: a table of its own beside "prefs", one row a game, added through the same
/// writer thread as the game's other writes. The file's schema version (SQLite's user_version) says which
/// tables it has; a store from before the history gets the table when it is opened.
/// </summary>
public sealed partial class PreferenceStore
{
    /// <summary>The schema this build writes: 1 added the history table, 2 the indexes its charts count from.</summary>
    public const int SCHEMA_VERSION = 2;

    public const string HISTORY_TABLE = "history";

    private const string HistoryColumns = "id, finished_at, game, options, set_key, deal, result, moves, seconds, score, daily, proven";

    private static readonly string[] _historyColumnNames =
        ["id", "finished_at", "game", "options", "set_key", "deal", "result", "moves", "seconds", "score", "daily", "proven"];

    // Rows already warned about for being unreadable: one warning each, however often the window pages past them.
    private readonly HashSet<string> _historyWarned = new(StringComparer.Ordinal);
    // The history of a store in memory, oldest first.
    private readonly List<HistoryEntry> _memoryHistory = new();

    /// <summary>
    /// Brings the history table to this build's shape: creates it in a store from before it (or a fresh one), and
    /// moves a table that is not this program's history aside under a new name, with a warning, so nothing in it is lost.
    /// </summary>
    private static void MigrateHistory(SqliteConnection connection, string path)
    {
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        bool exists = Scalar(connection, $"SELECT type FROM sqlite_master WHERE name = '{HISTORY_TABLE}'") != null;
        if (exists && HistoryShapeProblem(connection) is { } problem)
        {
            string aside = $"{HISTORY_TABLE}_damaged_{DateTime.UtcNow.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture)}";
            for (int n = 2; Scalar(connection, $"SELECT name FROM sqlite_master WHERE name = '{aside}'") != null; n++)
                aside = $"{HISTORY_TABLE}_damaged_{DateTime.UtcNow.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture)}_{n}";
            bool isView = Convert.ToString(Scalar(connection, $"SELECT type FROM sqlite_master WHERE name = '{HISTORY_TABLE}'"), CultureInfo.InvariantCulture) == "view";
            if (isView)
            {
                // A view holds no rows of its own; its definition is kept under the new name.
                string sql = Convert.ToString(Scalar(connection, $"SELECT sql FROM sqlite_master WHERE name = '{HISTORY_TABLE}'"), CultureInfo.InvariantCulture) ?? "";
                Run(connection, "BEGIN IMMEDIATE");
                Run(connection, $"DROP VIEW {HISTORY_TABLE}");
                int body = sql.IndexOf(" AS ", StringComparison.OrdinalIgnoreCase);
                if (body > 0) Run(connection, $"CREATE VIEW \"{aside}\"{sql[body..]}");
                Run(connection, "COMMIT");
            }
            else
            {
                Run(connection, $"ALTER TABLE {HISTORY_TABLE} RENAME TO \"{aside}\"");
            }
            Log.Warning($"The game history in '{path}' is not of the shape this program keeps ({problem}); moved it to the table \"{aside}\" and started a fresh history.");
            exists = false;
        }
        if (exists && version >= SCHEMA_VERSION) return;
        Run(connection, "BEGIN IMMEDIATE");
        try
        {
            Run(connection,
                $"CREATE TABLE IF NOT EXISTS {HISTORY_TABLE}(id TEXT PRIMARY KEY NOT NULL, finished_at INTEGER NOT NULL, game TEXT NOT NULL, " +
                "options TEXT NOT NULL, set_key TEXT NOT NULL, deal INTEGER NOT NULL, result TEXT NOT NULL, moves INTEGER NOT NULL, " +
                "seconds INTEGER NOT NULL, score INTEGER NOT NULL, daily INTEGER NOT NULL, proven INTEGER NOT NULL)");
            // The charts count from the indexes alone: games per day with their results, wins per number of
            // seconds. The day index starts with what the older set index held, so it takes its place.
            Run(connection, "DROP INDEX IF EXISTS history_by_set");
            Run(connection, $"CREATE INDEX IF NOT EXISTS history_by_day ON {HISTORY_TABLE}(set_key, finished_at, result)");
            Run(connection, $"CREATE INDEX IF NOT EXISTS history_wins ON {HISTORY_TABLE}(set_key, result, seconds)");
            Run(connection, $"CREATE INDEX IF NOT EXISTS history_by_time ON {HISTORY_TABLE}(finished_at)");
            // A newer build's version stays: it knows what else it added.
            if (version < SCHEMA_VERSION) Run(connection, $"PRAGMA user_version = {SCHEMA_VERSION}");
            Run(connection, "COMMIT");
        }
        catch
        {
            try { Run(connection, "ROLLBACK"); }
            catch (SqliteException) { }
            throw;
        }
    }

    /// <summary>What keeps "history" from being this program's history: a view, a missing column, a column it cannot fill, an id that is not unique.</summary>
    private static string? HistoryShapeProblem(SqliteConnection connection)
    {
        if (Convert.ToString(Scalar(connection, $"SELECT type FROM sqlite_master WHERE name = '{HISTORY_TABLE}'"), CultureInfo.InvariantCulture) != "table")
            return $"its \"{HISTORY_TABLE}\" is not a table";
        var columns = new Dictionary<string, (bool NotNull, bool HasDefault, long Pk)>(StringComparer.OrdinalIgnoreCase);
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = $"SELECT name, \"notnull\", dflt_value, pk FROM pragma_table_info('{HISTORY_TABLE}')";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
                columns[reader.GetString(0)] = (reader.GetInt64(1) != 0, !reader.IsDBNull(2), reader.GetInt64(3));
        }
        foreach (string column in _historyColumnNames)
            if (!columns.ContainsKey(column)) return $"it has no column \"{column}\"";
        foreach (var (name, column) in columns)
            if (!_historyColumnNames.Contains(name, StringComparer.OrdinalIgnoreCase) && column.NotNull && !column.HasDefault)
                return $"it has a column \"{name}\" this program cannot fill";
        bool idIsPrimary = columns["id"].Pk == 1 && columns.Values.Count(c => c.Pk > 0) == 1;
        long uniqueId = Convert.ToInt64(Scalar(connection,
            $"SELECT count(*) FROM pragma_index_list('{HISTORY_TABLE}') AS l WHERE l.\"unique\" = 1 AND " +
            "(SELECT count(*) FROM pragma_index_info(l.name)) = 1 AND (SELECT name FROM pragma_index_info(l.name)) = 'id'"),
            CultureInfo.InvariantCulture);
        return idIsPrimary || uniqueId > 0 ? null : "it does not keep one row per game id";
    }

    // ---- writing ----

    /// <summary>Adds a finished game on the writer thread, in order with the other queued writes; never waits on the file.</summary>
    public void QueueAddHistory(HistoryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!HistoryEntry.IsValidId(entry.Id)) throw new ArgumentException($"'{entry.Id}' is not a history id.", nameof(entry));
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                if (!_memoryHistory.Any(e => e.Id == entry.Id)) _memoryHistory.Add(entry);
            }
            return;
        }
        _queue.Enqueue("history " + entry.Id, store => store.AddHistory([entry]));
    }

    /// <summary>Takes a game out of the history on the writer thread (a game left unfinished that is taken up again).</summary>
    public void QueueDeleteHistory(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                _memoryHistory.RemoveAll(e => e.Id == id);
            }
            return;
        }
        _queue.Enqueue("history " + id, store => store.WriteHistory($"DELETE FROM {HISTORY_TABLE} WHERE id = $id", ("$id", id)));
    }

    /// <summary>Empties the history of one statistics set, or all of it when <paramref name="setKey"/> is null, on the writer thread.</summary>
    public void QueueClearHistory(string? setKey)
    {
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                _memoryHistory.RemoveAll(e => setKey == null || e.SetKey == setKey);
            }
            return;
        }
        _queue.Enqueue("history clear " + setKey, store => store.WriteHistory(
            setKey == null ? $"DELETE FROM {HISTORY_TABLE}" : $"DELETE FROM {HISTORY_TABLE} WHERE set_key = $set", ("$set", setKey ?? "")));
    }

    /// <summary>
    /// Adds the games whose id is not in the history yet, in one transaction: after a kill either all of them are
    /// on disk or none. Returns how many were added.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; nothing changed.</exception>
    public int AddHistory(IReadOnlyList<HistoryEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries)
            if (!HistoryEntry.IsValidId(entry.Id)) throw new ArgumentException($"'{entry.Id}' is not a history id.", nameof(entries));
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                int added = 0;
                foreach (var entry in entries)
                {
                    if (_memoryHistory.Any(e => e.Id == entry.Id)) continue;
                    _memoryHistory.Add(entry);
                    added++;
                }
                return added;
            }
        }
        lock (_lock)
        {
            ThrowIfDisposed();
            if (WriteFault?.Invoke(HISTORY_TABLE) is { } fault) throw fault;
            try
            {
                Run(_connection, "BEGIN IMMEDIATE");
            }
            catch (SqliteException ex)
            {
                throw new IOException($"Cannot write the preference store '{FilePath}': {ex.Message}", ex);
            }
            try
            {
                using SqliteCommand insert = _connection.CreateCommand();
                insert.CommandText = $"INSERT OR IGNORE INTO {HISTORY_TABLE}({HistoryColumns}) VALUES ($id, $at, $game, $options, $set, $deal, $result, $moves, $seconds, $score, $daily, $proven)";
                var p = _historyColumnNames.Select(_ => insert.CreateParameter()).ToArray();
                string[] names = ["$id", "$at", "$game", "$options", "$set", "$deal", "$result", "$moves", "$seconds", "$score", "$daily", "$proven"];
                for (int i = 0; i < p.Length; i++)
                {
                    p[i].ParameterName = names[i];
                    insert.Parameters.Add(p[i]);
                }
                int added = 0;
                foreach (var e in entries)
                {
                    p[0].Value = e.Id;
                    p[1].Value = ToUnixMilliseconds(e.FinishedUtc);
                    p[2].Value = e.Game;
                    p[3].Value = e.Options;
                    p[4].Value = e.SetKey;
                    p[5].Value = e.Deal;
                    p[6].Value = HistoryEntry.ResultWord(e.Result);
                    p[7].Value = e.Moves;
                    p[8].Value = e.Seconds;
                    p[9].Value = e.Score;
                    p[10].Value = e.Daily ? 1 : 0;
                    p[11].Value = e.ProvenWinnable ? 1 : 0;
                    added += insert.ExecuteNonQuery();
                }
                Run(_connection, "COMMIT");
                return added;
            }
            catch (SqliteException ex)
            {
                try { Run(_connection, "ROLLBACK"); }
                catch (SqliteException) { }
                throw new IOException($"Cannot write the preference store '{FilePath}': {ex.Message}", ex);
            }
        }
    }

    private void WriteHistory(string sql, (string Name, string Value) parameter)
    {
        lock (_lock)
        {
            if (_disposed || _connection == null) return;
            if (WriteFault?.Invoke(HISTORY_TABLE) is { } fault) throw fault;
            using SqliteCommand command = _connection.CreateCommand();
            command.CommandText = sql;
            command.Parameters.AddWithValue(parameter.Name, parameter.Value);
            Execute(command);
        }
    }

    // ---- reading ----

    /// <summary>How many games the history holds for a statistics set, or in all when <paramref name="setKey"/> is null; unreadable rows included.</summary>
    public int CountHistory(string? setKey = null)
    {
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                return _memoryHistory.Count(e => setKey == null || e.SetKey == setKey);
            }
        }
        _queue.Flush();
        lock (_lock)
        {
            ThrowIfDisposed();
            using SqliteCommand command = _connection.CreateCommand();
            command.CommandText = setKey == null ? $"SELECT count(*) FROM {HISTORY_TABLE}" : $"SELECT count(*) FROM {HISTORY_TABLE} WHERE set_key = $set";
            command.Parameters.AddWithValue("$set", setKey ?? "");
            return Convert.ToInt32(ReadScalar(command), CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// One page of the history, newest first: at most <paramref name="limit"/> games from the
    /// <paramref name="offset"/>-th on, of one statistics set or all of them. Writes queued before are in it. A row
    /// that cannot be read as a game is left out, with one warning, and the rest are read.
    /// </summary>
    public List<HistoryEntry> ReadHistory(string? setKey, int offset, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                return _memoryHistory.Where(e => setKey == null || e.SetKey == setKey)
                    .OrderByDescending(e => e.FinishedUtc).ThenByDescending(e => e.Id, StringComparer.Ordinal).Skip(offset).Take(limit).ToList();
            }
        }
        _queue.Flush();
        var page = new List<HistoryEntry>(Math.Min(limit, 1024));
        lock (_lock)
        {
            ThrowIfDisposed();
            using SqliteCommand command = _connection.CreateCommand();
            command.CommandText = $"SELECT {HistoryColumns} FROM {HISTORY_TABLE}" + (setKey == null ? "" : " WHERE set_key = $set") +
                " ORDER BY finished_at DESC, id DESC LIMIT $limit OFFSET $offset";
            command.Parameters.AddWithValue("$set", setKey ?? "");
            command.Parameters.AddWithValue("$limit", limit);
            command.Parameters.AddWithValue("$offset", offset);
            try
            {
                using SqliteDataReader reader = command.ExecuteReader();
                var values = new object[_historyColumnNames.Length];
                while (reader.Read())
                {
                    reader.GetValues(values);
                    if (ReadEntry(values) is { } entry) page.Add(entry);
                    else WarnHistoryRow(values[0]);
                }
            }
            catch (SqliteException ex)
            {
                throw new IOException($"Cannot read the game history in '{FilePath}': {ex.Message}", ex);
            }
        }
        return page;
    }

    /// <summary>
    /// The games next to <paramref name="anchor"/> in a set's newest-first order, found from the anchor itself
    /// rather than counted from the newest end, so a page far down costs what the first page costs: with
    /// <paramref name="older"/> the games after it (newest first), otherwise those before it (nearest first);
    /// <paramref name="skip"/> of them are passed over, at most <paramref name="limit"/> read.
    /// </summary>
    public List<HistoryEntry> ReadHistoryNextTo(string setKey, HistoryEntry anchor, bool older, int skip, int limit)
    {
        ArgumentNullException.ThrowIfNull(setKey);
        ArgumentNullException.ThrowIfNull(anchor);
        ArgumentOutOfRangeException.ThrowIfNegative(skip);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        long at = ToUnixMilliseconds(anchor.FinishedUtc);
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                int Compare(HistoryEntry e)
                {
                    int c = ToUnixMilliseconds(e.FinishedUtc).CompareTo(at);
                    return c != 0 ? c : string.CompareOrdinal(e.Id, anchor.Id);
                }
                var side = _memoryHistory.Where(e => e.SetKey == setKey && (older ? Compare(e) < 0 : Compare(e) > 0));
                var ordered = older
                    ? side.OrderByDescending(e => e.FinishedUtc).ThenByDescending(e => e.Id, StringComparer.Ordinal)
                    : side.OrderBy(e => e.FinishedUtc).ThenBy(e => e.Id, StringComparer.Ordinal);
                return ordered.Skip(skip).Take(limit).ToList();
            }
        }
        var rows = new List<HistoryEntry>(Math.Min(limit, 1024));
        var values = new object[_historyColumnNames.Length];
        ReadRows($"SELECT {HistoryColumns} FROM {HISTORY_TABLE} WHERE set_key = $set AND " +
            (older ? "(finished_at < $at OR (finished_at = $at AND id < $id)) ORDER BY finished_at DESC, id DESC"
                   : "(finished_at > $at OR (finished_at = $at AND id > $id)) ORDER BY finished_at, id") +
            " LIMIT $limit OFFSET $skip",
            [("$set", setKey), ("$at", at), ("$id", anchor.Id), ("$limit", limit), ("$skip", skip)],
            r =>
            {
                r.GetValues(values);
                if (ReadEntry(values) is { } entry) rows.Add(entry);
                else WarnHistoryRow(values[0]);
            });
        return rows;
    }

    /// <summary>
    /// Games played and won per day from <paramref name="fromUtc"/> on, days counted in a zone
    /// <paramref name="utcOffset"/> from UTC; only days with games, oldest first. Counted by the file, not read
    /// row by row, so a long history costs what its last days cost.
    /// </summary>
    public List<HistoryDay> ReadHistoryDays(string setKey, DateTime fromUtc, TimeSpan utcOffset)
    {
        ArgumentNullException.ThrowIfNull(setKey);
        long offset = (long)utcOffset.TotalMilliseconds, from = ToUnixMilliseconds(fromUtc);
        int epochDay = DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber;
        var days = new List<HistoryDay>();
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                foreach (var g in _memoryHistory.Where(e => e.SetKey == setKey && ToUnixMilliseconds(e.FinishedUtc) >= from)
                    .GroupBy(e => Math.DivRem(ToUnixMilliseconds(e.FinishedUtc) + offset, MS_PER_DAY).Quotient).OrderBy(g => g.Key))
                    days.Add(new HistoryDay(DateOnly.FromDayNumber(epochDay + (int)g.Key), g.Count(), g.Count(e => e.Result == GameResult.Won)));
                return days;
            }
        }
        ReadRows($"SELECT (finished_at + $offset) / {MS_PER_DAY} AS day, count(*), sum(result = 'won') FROM {HISTORY_TABLE} " +
            $"WHERE set_key = $set AND finished_at >= $from AND typeof(finished_at) = 'integer' AND {ReadableResult} GROUP BY day ORDER BY day",
            [("$set", setKey), ("$from", from), ("$offset", offset)],
            r => days.Add(new HistoryDay(DateOnly.FromDayNumber(epochDay + (int)r.GetInt64(0)), r.GetInt32(1), r.GetInt32(2))));
        return days;
    }

    /// <summary>The results of the newest <paramref name="limit"/> games of a set, newest first.</summary>
    public List<GameResult> ReadHistoryResults(string setKey, int limit)
    {
        ArgumentNullException.ThrowIfNull(setKey);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                return _memoryHistory.Where(e => e.SetKey == setKey).OrderByDescending(e => e.FinishedUtc).Take(limit).Select(e => e.Result).ToList();
            }
        }
        var results = new List<GameResult>(Math.Min(limit, 1024));
        ReadRows($"SELECT result FROM {HISTORY_TABLE} WHERE set_key = $set AND {ReadableResult} ORDER BY finished_at DESC, id DESC LIMIT $limit",
            [("$set", setKey), ("$limit", limit)],
            r => results.Add(HistoryEntry.TryParseResult(r.GetString(0), out var result) ? result : GameResult.Lost));
        return results;
    }

    /// <summary>How many games of a set were won in each number of seconds, shortest first.</summary>
    public List<(int Seconds, int Count)> ReadWinningTimes(string setKey)
    {
        ArgumentNullException.ThrowIfNull(setKey);
        if (_connection == null)
        {
            lock (_cacheLock)
            {
                ThrowIfDisposed();
                return _memoryHistory.Where(e => e.SetKey == setKey && e.Result == GameResult.Won).GroupBy(e => e.Seconds)
                    .OrderBy(g => g.Key).Select(g => (g.Key, g.Count())).ToList();
            }
        }
        var times = new List<(int, int)>();
        ReadRows($"SELECT seconds, count(*) FROM {HISTORY_TABLE} WHERE set_key = $set AND result = 'won' AND typeof(seconds) = 'integer' " +
            $"AND seconds BETWEEN 0 AND {int.MaxValue} GROUP BY seconds ORDER BY seconds",
            [("$set", setKey)], r => times.Add(((int)r.GetInt64(0), r.GetInt32(1))));
        return times;
    }

    private const long MS_PER_DAY = 86_400_000;

    // A row whose result is not one of the three words is not a game the charts can count.
    private const string ReadableResult = "result IN ('won', 'lost', 'unfinished')";

    private void ReadRows(string sql, (string Name, object Value)[] parameters, Action<SqliteDataReader> row)
    {
        _queue.Flush();
        lock (_lock)
        {
            ThrowIfDisposed();
            using SqliteCommand command = _connection!.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
            try
            {
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read()) row(reader);
            }
            catch (SqliteException ex)
            {
                throw new IOException($"Cannot read the game history in '{FilePath}': {ex.Message}", ex);
            }
        }
    }

    /// <summary>Every readable game of the history, oldest first (for an export); unreadable rows are left out with a warning.</summary>
    public List<HistoryEntry> ReadAllHistory()
    {
        var all = ReadHistory(null, 0, int.MaxValue);
        all.Reverse();
        return all;
    }

    /// <summary>A row as a game; null when any value is missing, of the wrong type or out of range.</summary>
    private static HistoryEntry? ReadEntry(object[] v)
    {
        // Values are taken by their stored type: SQLite would convert text in a number column without a word.
        if (v[0] is not string id || !HistoryEntry.IsValidId(id)) return null;
        if (v[1] is not long at || at < 0 || at > MaxUnixMilliseconds) return null;
        if (v[2] is not string game || game.Length == 0 || v[3] is not string options || v[4] is not string setKey) return null;
        if (v[5] is not long deal || deal is < 0 or > int.MaxValue) return null;
        if (!HistoryEntry.TryParseResult(v[6] as string, out var result)) return null;
        if (v[7] is not long moves || moves is < 0 or > int.MaxValue) return null;
        if (v[8] is not long seconds || seconds is < 0 or > int.MaxValue) return null;
        if (v[9] is not long score) return null;
        if (v[10] is not long daily || daily is not (0 or 1) || v[11] is not long proven || proven is not (0 or 1)) return null;
        return new HistoryEntry(id, DateTime.UnixEpoch.AddMilliseconds(at), game, options, setKey, (int)deal, result,
            (int)moves, (int)seconds, score, daily == 1, proven == 1);
    }

    private void WarnHistoryRow(object id)
    {
        string name = id as string ?? Convert.ToString(id, CultureInfo.InvariantCulture) ?? "";
        if (_historyWarned.Add(name))
            Log.Warning($"A game in the history of '{FilePath}' (id \"{name}\") cannot be read; it is left out and the rest are shown.");
    }

    private static object? ReadScalar(SqliteCommand command)
    {
        try
        {
            return command.ExecuteScalar();
        }
        catch (SqliteException ex)
        {
            throw new IOException($"Cannot read the game history: {ex.Message}", ex);
        }
    }

    private static readonly long MaxUnixMilliseconds = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalMilliseconds;

    internal static long ToUnixMilliseconds(DateTime utc) =>
        (long)(DateTime.SpecifyKind(utc, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;
}
