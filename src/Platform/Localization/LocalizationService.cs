using System.Collections.Concurrent;
using Engine;

namespace Platform.Localization;

/// <summary>
/// String tables by name, read from "Strings/&lt;name&gt;.json" under a content folder, once per process. A lookup
/// is asynchronous: it is ready at once when its table has been read, otherwise it completes on a worker thread
/// after the read. A missing or damaged table is logged once and every lookup in it gives the key back.
/// </summary>
public sealed class LocalizationService
{
    public const string FOLDER = "Strings";

    private static readonly ConcurrentDictionary<string, LocalizationService> _byRoot = new(StringComparer.Ordinal);

    private readonly string _root;
    private readonly ConcurrentDictionary<string, Lazy<StringTable?>> _tables = new(StringComparer.Ordinal);

    public LocalizationService(string contentRoot) => _root = contentRoot;

    /// <summary>The service of a content folder, shared by every runtime that reads the same content.</summary>
    public static LocalizationService For(string contentRoot) => _byRoot.GetOrAdd(contentRoot, static r => new LocalizationService(r));

    /// <summary>The table if it has already been read (or failed to read); null while it has not.</summary>
    public bool IsLoaded(string table) => _tables.TryGetValue(table, out var lazy) && lazy.IsValueCreated;

    /// <summary>The table, reading it now on the calling thread if needed; null when it is missing or damaged.</summary>
    public StringTable? Table(string table) => _tables.GetOrAdd(table, t => new Lazy<StringTable?>(() => Read(t))).Value;

    /// <summary>
    /// The entry's text in <paramref name="language"/> (falling back to the table's fallback language, then to the
    /// key itself). Completed at once when the table is in memory; else the table is read on a worker thread.
    /// </summary>
    public Task<string> GetLocalizedStringAsync(string table, string key, string language)
    {
        if (IsLoaded(table)) return Task.FromResult(Lookup(table, key, language));
        return Task.Run(() => Lookup(table, key, language));
    }

    /// <summary>The same lookup, now, on the calling thread.</summary>
    public string GetLocalizedString(string table, string key, string language) => Lookup(table, key, language);

    private string Lookup(string table, string key, string language)
    {
        var t = Table(table);
        if (t != null && t.TryGet(key, language, out var text)) return text;
        if (t != null) Log.Warning($"String table \"{table}\" has no entry \"{key}\".");
        return key;
    }

    private StringTable? Read(string table)
    {
        var file = Path.Combine(_root, FOLDER, table + ".json");
        try
        {
            return StringTable.Parse(table, File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"String table \"{table}\" cannot be read ({e.Message}); texts stay as written.");
        }
        catch (FormatException e)
        {
            Log.Warning($"String table \"{table}\" is damaged ({e.Message}); texts stay as written.");
        }
        return null;
    }
}
