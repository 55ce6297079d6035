using System.Text.Json;

namespace Platform.Localization;

/// <summary>
/// One string table: entries by key, each with its text per language code. Read from a JSON file of the shape
/// { "fallback": "en", "entries": { "key": { "en": "...", "ru": "..." } } }.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, Dictionary<string, string>> _entries;
    private readonly Dictionary<string, string> _keyBySource;

    private StringTable(string name, string fallback, Dictionary<string, Dictionary<string, string>> entries)
    {
        Name = name;
        Fallback = fallback;
        _entries = entries;
        _keyBySource = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, texts) in entries)
            if (texts.TryGetValue(fallback, out var source)) _keyBySource.TryAdd(source, key);
    }

    public string Name { get; }

    /// <summary>The language whose text stands in when an entry has none for the one asked for.</summary>
    public string Fallback { get; }

    public int Count => _entries.Count;
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>The entry's text in <paramref name="language"/>, else in the fallback language; false when the key is unknown.</summary>
    public bool TryGet(string key, string language, out string text)
    {
        text = "";
        if (!_entries.TryGetValue(key, out var texts)) return false;
        if (texts.TryGetValue(language, out var found) || texts.TryGetValue(Fallback, out found))
        {
            text = found;
            return true;
        }
        return false;
    }

    /// <summary>The text of an entry in one language only, without falling back.</summary>
    public string? Exact(string key, string language) =>
        _entries.TryGetValue(key, out var texts) && texts.TryGetValue(language, out var t) ? t : null;

    /// <summary>The entry whose fallback-language text is exactly <paramref name="source"/>, if any.</summary>
    public string? KeyOfSource(string source) => _keyBySource.TryGetValue(source, out var key) ? key : null;

    /// <summary>Reads a table; throws <see cref="FormatException"/> with the reason when the file is not a table.</summary>
    public static StringTable Parse(string name, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the table is not a JSON object");
            string fallback = root.TryGetProperty("fallback", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : "en";
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new FormatException("the table has no \"entries\" object");
            var entries = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            foreach (var entry in list.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"entry \"{entry.Name}\" is not an object");
                var texts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var text in entry.Value.EnumerateObject())
                {
                    if (text.Value.ValueKind != JsonValueKind.String)
                        throw new FormatException($"entry \"{entry.Name}\" has a non-text value for \"{text.Name}\"");
                    texts[text.Name] = text.Value.GetString()!;
                }
                entries[entry.Name] = texts;
            }
            return new StringTable(name, fallback, entries);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
