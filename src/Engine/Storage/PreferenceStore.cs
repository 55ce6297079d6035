using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// Persistent integers and strings by key, one SQLite row per key. Reads come from a cache
/// loaded at open; every write is its own committed transaction, so it survives a kill.
/// Safe to use from several threads and from several processes on the same file.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const int KindInt = 0;
    private const int KindText = 1;
    private const int BusyTimeoutMilliseconds = 5000;

    // SQLite's primary result codes for "this is not a database I can read".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] _companionSuffixes = ["-wal", "-shm"];

    // Writes hold _lock for the whole database call; reads only need the cache, so a long background write
    // (a big saved game) never makes the main thread wait to read a setting.
    private readonly object _lock = new();
    private readonly object _cacheLock = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertInt;
    private readonly SqliteParameter _upsertText;
    private readonly SqliteParameter _deleteKey;

    // Values are boxed int or string, so a kind mismatch is a type test.
    private readonly Dictionary<string, object> _cache;
    private bool _disposed;

    private PreferenceStore(string filePath, SqliteConnection connection, Dictionary<string, object> cache)
    {
        FilePath = filePath;
        _connection = connection;
        _cache = cache;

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

    /// <summary>The int stored under <paramref name="key"/>, or the default if it is absent or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_cacheLock)
        {
            ThrowIfDisposed();
            return _cache.TryGetValue(key, out object? value) && value is int number ? number : defaultValue;
        }
    }

    /// <summary>The string stored under <paramref name="key"/>, or the default if it is absent or holds an int.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_cacheLock)
        {
            ThrowIfDisposed();
            return _cache.TryGetValue(key, out object? value) && value is string text ? text : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ThrowIfDisposed();
            _upsertKey.Value = key;
            _upsertKind.Value = KindInt;
            _upsertInt.Value = value;
            _upsertText.Value = DBNull.Value;
            Execute(_upsert);
            lock (_cacheLock) _cache[key] = value;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock)
        {
            ThrowIfDisposed();
            _upsertKey.Value = key;
            _upsertKind.Value = KindText;
            _upsertInt.Value = DBNull.Value;
            _upsertText.Value = value;
            Execute(_upsert);
            lock (_cacheLock) _cache[key] = value;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            ThrowIfDisposed();
            _deleteKey.Value = key;
            Execute(_delete);
            lock (_cacheLock) _cache.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            Execute(_deleteAll);
            lock (_cacheLock) _cache.Clear();
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            lock (_cacheLock) _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            Close(_connection);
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
                cache = ReadAll(connection);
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

    private static Dictionary<string, object> ReadAll(SqliteConnection connection)
    {
        var cache = new Dictionary<string, object>(StringComparer.Ordinal);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            if (kind == KindInt && !reader.IsDBNull(2))
            {
                cache[key] = reader.GetInt32(2);
            }
            else if (kind == KindText && !reader.IsDBNull(3))
            {
                cache[key] = reader.GetString(3);
            }

            // Any other row was written by a newer build; reading it as absent keeps this one working.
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
