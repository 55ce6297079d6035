using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Persistent integers and strings by key, one SQLite row per key. Reads come from a cache
/// loaded at open; every write is its own committed transaction, so it survives a kill.
/// Safe to use from several threads and from several processes on the same file.
/// The <c>Queue…</c> writes change the cache at once and reach the file on a background thread, in the
/// order they were made, so the caller never waits on the file. A store that cannot be opened runs in
/// memory (<see cref="IsInMemory"/>); a write that fails is kept and tried again at the next change.
/// <see cref="Problem"/> says why progress is not reaching the disk.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const int KindInt = 0;
    private const int KindText = 1;
    private const int BusyTimeoutMilliseconds = 5000;

    // SQLite's primary result codes for "this is not a database I can read".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqlitePermission = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;

    private static readonly string[] _companionSuffixes = ["-wal", "-shm"];

    // Writes hold _lock for the whole database call; reads only need the cache, so a long background write
    // (a big saved game) never makes the main thread wait to read a setting.
    private readonly object _lock = new();
    private readonly object _cacheLock = new();
    // Null when the store runs in memory.
    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _delete;
    private readonly SqliteCommand? _deleteAll;
    private readonly SqliteParameter? _upsertKey;
    private readonly SqliteParameter? _upsertKind;
    private readonly SqliteParameter? _upsertInt;
    private readonly SqliteParameter? _upsertText;
    private readonly SqliteParameter? _deleteKey;

    // Values are boxed int or string, so a kind mismatch is a type test.
    private readonly Dictionary<string, object> _cache;
    // Keys already warned about for being read as the other kind: one warning each.
    private readonly HashSet<string> _kindWarned = new(StringComparer.Ordinal);
    private readonly StoreWriteQueue _queue;
    private readonly string? _openProblem;
    private bool _disposed;

    private PreferenceStore(string filePath, string openProblem, Dictionary<string, object> cache)
    {
        FilePath = filePath;
        _openProblem = openProblem;
        _cache = cache;
        _queue = new StoreWriteQueue(this);
    }

    private PreferenceStore(string filePath, SqliteConnection connection, Dictionary<string, object> cache)
    {
        FilePath = filePath;
        _connection = connection;
        _cache = cache;
        _queue = new StoreWriteQueue(this);

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs(key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
    }

    public string FilePath { get; }

    /// <summary>
    /// Runs the log lines of the writer thread where they belong (the runtime passes its main-thread queue);
    /// without one they are logged from the writer thread.
    /// </summary>
    public Action<Action>? LogDispatcher { get; set; }

    /// <summary>True when nothing reaches a file: the store could not be opened.</summary>
    public bool IsInMemory => _connection == null;

    /// <summary>Why progress cannot be saved now (the store could not be opened, or the last write failed); null when all is well.</summary>
    public string? Problem => _openProblem ?? _queue.Problem;

    /// <summary>
    /// Opens <c>folder/prefs.db</c> as <see cref="Open(string)"/> does, and never throws: a store that cannot be
    /// opened (a directory in its place, no permission, no space, still unreadable after moving it aside) gives
    /// one warning and a store in memory, holding what could still be read from the file. Nothing on disk is
    /// deleted or written then.
    /// </summary>
    public static PreferenceStore OpenOrInMemory(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a store file");
            return Open(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SqliteException or ArgumentException or NotSupportedException)
        {
            string reason = Reason(ex);
            var cache = TryReadOnly(path);
            Log.Warning($"Preference store '{path}' cannot be used ({reason}); settings, statistics and the game in progress are kept in memory only" +
                (cache.Count > 0 ? $", starting from the {cache.Count} values that could still be read." : "."));
            return new PreferenceStore(path, reason, cache);
        }
    }

    /// <summary>
    /// A store that only lives in memory; <paramref name="reason"/> is its <see cref="Problem"/>, and
    /// <paramref name="notice"/>, when given, the whole line the player reads about it (<see cref="Notice"/>).
    /// </summary>
    public static PreferenceStore InMemory(string reason, string? notice = null) =>
        new(Path.Combine(Path.GetTempPath(), FileName), reason, new Dictionary<string, object>(StringComparer.Ordinal)) { Notice = notice };

    /// <summary>The whole line the player reads about <see cref="Problem"/>, when it is not the usual "cannot be saved".</summary>
    public string? Notice { get; private init; }

    /// <summary>What a player can read in a message: what the system refused, without the wrappers' repetition of the path.</summary>
    internal static string Reason(Exception ex)
    {
        var inner = ex;
        while (inner.InnerException != null) inner = inner.InnerException;
        if (inner is SqliteException sqlite)
        {
            return (sqlite.SqliteErrorCode & 0xFF) switch
            {
                SqliteFull => "the disk is full",
                SqliteReadOnly => "the store is read-only",
                SqliteCantOpen => $"'{FileName}' cannot be opened (is it a folder, or in a folder this user may not write?)",
                SqlitePermission => "permission denied",
                SqliteIoError when FileSizeLimit() is { } limit => $"the disk is full for this program: it may not write files larger than {limit} bytes",
                SqliteIoError => "the disk reported an input/output error",
                SqliteCorrupt or SqliteNotADatabase => "the store is damaged",
                _ => sqlite.Message.TrimEnd('.'),
            };
        }
        string message = inner.Message;
        // "Cannot open the preference store '...': why" says where; the player's message needs only why.
        int why = message.IndexOf("': ", StringComparison.Ordinal);
        if (message.StartsWith("Cannot ", StringComparison.Ordinal) && why > 0) message = message[(why + 3)..];
        return message.TrimEnd('.');
    }

    /// <summary>
    /// The limit on the size of the files this program writes (ulimit -f), if one is set: a write past it fails
    /// as an input/output error, where the player needs to hear that there is no more room.
    /// </summary>
    private static long? FileSizeLimit()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/limits"))
            {
                if (!line.StartsWith("Max file size", StringComparison.Ordinal)) continue;
                var fields = line["Max file size".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return fields.Length > 0 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out long bytes) ? bytes : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>Whatever rows a store the program cannot write still lets it read; none when it cannot be read either.</summary>
    private static Dictionary<string, object> TryReadOnly(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, object>(StringComparer.Ordinal);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            return ReadAll(connection, path);
        }
        catch (SqliteException)
        {
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        finally
        {
            Close(connection);
        }
    }

    /// <summary>
    /// Opens or creates <c>folder/prefs.db</c>. A damaged file is moved aside with a warning and a
    /// fresh store is opened in its place.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be created or written.</exception>
    public static PreferenceStore Open(string folder) => Open(folder, () => DateTime.UtcNow);

    internal static PreferenceStore Open(string folder, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(utcNow);
        string fullFolder = Path.GetFullPath(folder);
        DataFolder.Create(fullFolder);
        string path = Path.Combine(fullFolder, FileName);

        try
        {
            if (TryLoad(path, out PreferenceStore? store, out string? damage))
            {
                return store;
            }

            string movedTo = MoveAside(path, utcNow());
            Log.Warning($"Preference store '{path}' is damaged ({damage}); moved it to '{movedTo}' and started a fresh one.");

            if (TryLoad(path, out store, out damage))
            {
                return store;
            }

            throw new IOException($"Cannot open the preference store '{path}': still unreadable after moving the damaged file aside ({damage}).");
        }
        catch (SqliteException ex)
        {
            throw new IOException($"Cannot open the preference store '{path}': {ex.Message}", ex);
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_cacheLock)
        {
            ThrowIfDisposed();
            return _cache.ContainsKey(key);
        }
    }

    /// <summary>The int stored under <paramref name="key"/>, or the default if it is absent or holds a string (with one warning).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_cacheLock)
        {
            ThrowIfDisposed();
            if (!_cache.TryGetValue(key, out object? value)) return defaultValue;
            if (value is int number) return number;
            WarnKind(key, "a string", "an integer");
            return defaultValue;
        }
    }

    /// <summary>The string stored under <paramref name="key"/>, or the default if it is absent or holds an int (with one warning).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_cacheLock)
        {
            ThrowIfDisposed();
            if (!_cache.TryGetValue(key, out object? value)) return defaultValue;
            if (value is string text) return text;
            WarnKind(key, "an integer", "a string");
            return defaultValue;
        }
    }

    /// <summary>The keys that begin with <paramref name="prefix"/>, in no particular order.</summary>
    public List<string> KeysStartingWith(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        lock (_cacheLock)
        {
            ThrowIfDisposed();
            var keys = new List<string>();
            foreach (string key in _cache.Keys)
                if (key.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(key);
            return keys;
        }
    }

    private void WarnKind(string key, string holds, string wanted)
    {
        if (_kindWarned.Add(key)) Log.Warning($"Preference \"{key}\" holds {holds} where {wanted} is read; the default is used.");
    }

    /// <summary>Writes at once and returns when the row is committed.</summary>
    /// <exception cref="IOException">The file cannot be written; the cache keeps the old value.</exception>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ThrowIfDisposed();
            WriteRow(key, value);
            lock (_cacheLock) _cache[key] = value;
        }
    }

    /// <inheritdoc cref="SetInt"/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock)
        {
            ThrowIfDisposed();
            WriteRow(key, value);
            lock (_cacheLock) _cache[key] = value;
        }
    }

    /// <inheritdoc cref="SetInt"/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ThrowIfDisposed();
            WriteRow(key, null);
            lock (_cacheLock) _cache.Remove(key);
        }
    }

    /// <summary>
    /// Sets (int or string) and deletes (null) several keys in one transaction: after a kill either all of them
    /// are on disk or none.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written; nothing changed.</exception>
    public void SetMany(IReadOnlyList<KeyValuePair<string, object?>> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        foreach (var (key, value) in changes)
        {
            ArgumentNullException.ThrowIfNull(key);
            if (value is not (null or int or string)) throw new ArgumentException($"\"{key}\" can hold an int or a string, not {value.GetType().Name}.", nameof(changes));
        }
        lock (_lock)
        {
            ThrowIfDisposed();
            if (_connection != null)
            {
                // Plain statements, so the prepared commands need no transaction object of their own.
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
                    foreach (var (key, value) in changes) WriteRow(key, value);
                    Run(_connection, "COMMIT");
                }
                catch (Exception ex) when (ex is IOException or SqliteException)
                {
                    try { Run(_connection, "ROLLBACK"); }
                    catch (SqliteException) { }
                    throw ex as IOException ?? new IOException($"Cannot write the preference store '{FilePath}': {ex.Message}", ex);
                }
            }
            lock (_cacheLock)
            {
                foreach (var (key, value) in changes)
                {
                    if (value == null) _cache.Remove(key);
                    else _cache[key] = value;
                }
            }
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            if (_deleteAll != null) Execute(_deleteAll);
            lock (_cacheLock) _cache.Clear();
        }
    }

    // ---- writes in the background ----

    /// <summary>The cache takes the value now; the file gets it on the writer thread. Never waits on the file.</summary>
    public void QueueSetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        SetCached(key, value);
        _queue.Enqueue(key, store => store.WriteOne(key, value));
    }

    /// <inheritdoc cref="QueueSetInt"/>
    public void QueueSetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        SetCached(key, value);
        _queue.Enqueue(key, store => store.WriteOne(key, value));
    }

    /// <inheritdoc cref="QueueSetInt"/>
    public void QueueDeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        SetCached(key, null);
        _queue.Enqueue(key, store => store.WriteOne(key, null));
    }

    /// <summary>
    /// Runs <paramref name="write"/> on the writer thread, in order with the other queued writes. A write queued
    /// under the same <paramref name="slot"/> that has not started yet is replaced by this one. The write uses
    /// the synchronous calls (<see cref="SetString"/>, <see cref="SetMany"/>, ...); when it throws an
    /// <see cref="IOException"/> it is kept and run again at the next queued change. Keys in
    /// <paramref name="deletedNow"/> read as absent at once, as the write is going to delete them.
    /// </summary>
    public void QueueWrite(string slot, Action<PreferenceStore> write, IEnumerable<string>? deletedNow = null)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(write);
        lock (_cacheLock)
        {
            ThrowIfDisposed();
            if (deletedNow != null)
                foreach (var key in deletedNow) _cache.Remove(key);
        }
        _queue.Enqueue(slot, write);
    }

    /// <summary>
    /// Waits until every queued write has been tried: the file holds them all, unless writing failed (then
    /// <see cref="Problem"/> says why, and they wait for the next change).
    /// </summary>
    public void Flush() => _queue.Flush();

    private void SetCached(string key, object? value)
    {
        lock (_cacheLock)
        {
            ThrowIfDisposed();
            if (value == null) _cache.Remove(key);
            else _cache[key] = value;
        }
    }

    // The value itself went into the cache when it was queued, and a newer one may be there by now.
    private void WriteOne(string key, object? value)
    {
        lock (_lock)
        {
            if (_disposed) return;
            WriteRow(key, value);
        }
    }

    /// <summary>Tests: when set, every write to the file first asks it, and throws what it returns (a full disk, say).</summary>
    internal Func<string, Exception?>? WriteFault { get; set; }

    // Under _lock. Null deletes the row.
    private void WriteRow(string key, object? value)
    {
        if (_connection == null) return;
        if (WriteFault?.Invoke(key) is { } fault) throw fault;
        if (value == null)
        {
            _deleteKey!.Value = key;
            Execute(_delete!);
            return;
        }
        _upsertKey!.Value = key;
        if (value is int number)
        {
            _upsertKind!.Value = KindInt;
            _upsertInt!.Value = number;
            _upsertText!.Value = DBNull.Value;
        }
        else
        {
            _upsertKind!.Value = KindText;
            _upsertInt!.Value = DBNull.Value;
            _upsertText!.Value = (string)value;
        }
        Execute(_upsert!);
    }

    /// <summary>Writes what is still queued (one more try for writes that failed), then closes the file.</summary>
    public void Dispose()
    {
        lock (_cacheLock)
        {
            if (_disposed) return;
        }
        _queue.Dispose();
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            lock (_cacheLock) _disposed = true;
            _upsert?.Dispose();
            _delete?.Dispose();
            _deleteAll?.Dispose();
            if (_connection != null) Close(_connection);
            _historyWarned.Clear();
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    // No "unchanged value" shortcut here: another process may have changed the row since this
    // cache was loaded, so every set must reach the file.
    private void Execute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            throw new IOException($"Cannot write the preference store '{FilePath}': {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Opens the file and reads every row. False (with the reason) when the file is not a readable
    /// store; other failures, such as a locked or unwritable file, throw.
    /// </summary>
    private static bool TryLoad(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PreferenceStore? store, out string? damage)
    {
        store = null;
        damage = null;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());

        try
        {
            connection.Open();
            Run(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            Dictionary<string, object> cache;
            try
            {
                Run(connection, "PRAGMA journal_mode = WAL");
                Run(connection, "PRAGMA synchronous = FULL");
                string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
                if (check != "ok")
                {
                    damage = $"integrity check: {check}";
                    Close(connection);
                    return false;
                }

                Run(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT)");
                // A sound database that is not this store (another program's, or an old experiment) would keep
                // every write failing, and the game in memory for ever: it counts as damaged.
                if (ShapeProblem(connection) is { } shape)
                {
                    damage = shape;
                    Close(connection);
                    return false;
                }
                // SQLite opens a file it may not write read-only without a word; every later write would fail.
                if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                {
                    throw new IOException($"Cannot open the preference store '{path}': the store is read-only");
                }
                MigrateHistory(connection, path);

                cache = ReadAll(connection, path);
            }
            catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
            {
                damage = ex.Message.TrimEnd('.');
                Close(connection);
                return false;
            }

            store = new PreferenceStore(path, connection, cache);
            return true;
        }
        catch
        {
            Close(connection);
            throw;
        }
    }

    /// <summary>What keeps "prefs" from being this store's table: a view, a missing column, a key that is not unique.</summary>
    private static string? ShapeProblem(SqliteConnection connection)
    {
        if (Convert.ToString(Scalar(connection, "SELECT type FROM sqlite_master WHERE name = 'prefs'"), CultureInfo.InvariantCulture) != "table")
            return "its \"prefs\" is not a table";
        var columns = new Dictionary<string, (bool NotNull, bool HasDefault, long Pk)>(StringComparer.OrdinalIgnoreCase);
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, \"notnull\", dflt_value, pk FROM pragma_table_info('prefs')";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
                columns[reader.GetString(0)] = (reader.GetInt64(1) != 0, !reader.IsDBNull(2), reader.GetInt64(3));
        }
        string[] ours = ["key", "kind", "int_value", "text_value"];
        foreach (string column in ours)
            if (!columns.ContainsKey(column)) return $"its \"prefs\" table has no column \"{column}\"";
        foreach (var (name, column) in columns)
            if (!ours.Contains(name, StringComparer.OrdinalIgnoreCase) && column.NotNull && !column.HasDefault)
                return $"its \"prefs\" table has a column \"{name}\" this program cannot fill";
        bool keyIsPrimary = columns["key"].Pk == 1 && columns.Values.Count(c => c.Pk > 0) == 1;
        long uniqueKey = Convert.ToInt64(Scalar(connection,
            "SELECT count(*) FROM pragma_index_list('prefs') AS l WHERE l.\"unique\" = 1 AND " +
            "(SELECT count(*) FROM pragma_index_info(l.name)) = 1 AND (SELECT name FROM pragma_index_info(l.name)) = 'key'"),
            CultureInfo.InvariantCulture);
        return keyIsPrimary || uniqueKey > 0 ? null : "its \"prefs\" table does not keep one row per key";
    }

    private static Dictionary<string, object> ReadAll(SqliteConnection connection, string path)
    {
        var cache = new Dictionary<string, object>(StringComparer.Ordinal);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            // Rows are read by their stored type, not the one asked for: SQLite converts (or throws) otherwise.
            if (reader.GetValue(0) is not string key || reader.GetValue(1) is not long kind)
            {
                continue;
            }

            object intValue = reader.GetValue(2);
            object textValue = reader.GetValue(3);
            if (kind == KindInt && intValue is long number)
            {
                if (number is >= int.MinValue and <= int.MaxValue)
                {
                    cache[key] = (int)number;
                }
                else
                {
                    Log.Warning($"Preference \"{key}\" in '{path}' holds {number}, outside the range of an integer; it reads as absent.");
                }
            }
            else if (kind == KindText && textValue is string text)
            {
                cache[key] = text;
            }
            else if (kind is KindInt or KindText)
            {
                Log.Warning($"Preference \"{key}\" in '{path}' does not hold the kind of value its row says; it reads as absent.");
            }

            // Any other kind was written by a newer build; reading it as absent keeps this one working.
        }

        return cache;
    }

    private static string MoveAside(string path, DateTime utcNow)
    {
        string stem = $"{path}.damaged-{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string target = stem;
        for (int n = 2; File.Exists(target) || _companionSuffixes.Any(s => File.Exists(target + s)); n++)
        {
            target = $"{stem}-{n}";
        }

        try
        {
            File.Move(path, target);
            foreach (string suffix in _companionSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot move the damaged preference store '{path}' to '{target}': {ex.Message}", ex);
        }

        return target;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Close(SqliteConnection connection)
    {
        // Pooling is off, but clearing keeps the file free to move or reopen even if that changes.
        SqliteConnection.ClearPool(connection);
        connection.Dispose();
    }
}
