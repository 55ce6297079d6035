using System.Text;
using Newtonsoft.Json;

namespace Solitaire.Undo;

/// <summary>
/// The JSON form of the undo records: "$type" on every object, lists and arrays as "$type" plus "$values",
/// tags through <see cref="UndoTypeBinder"/>, members read by name and unknown ones ignored. A serializer is
/// not safe to share between threads, so each thread has its own.
/// </summary>
public static class UndoJson
{
    private const string EMPTY_STATES = "\"States\":{\"$type\":\"List<UndoStates>\",\"$values\":[]}";

    [ThreadStatic] private static JsonSerializer? _serializer;

    public static JsonSerializerSettings CreateSettings() => new()
    {
        TypeNameHandling = TypeNameHandling.All,
        SerializationBinder = UndoTypeBinder.Instance,
        ContractResolver = UndoContractResolver.Instance,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        MetadataPropertyHandling = MetadataPropertyHandling.Default,
        Formatting = Formatting.None,
        CheckAdditionalContent = true,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MaxDepth = 32,
    };

    private static JsonSerializer Serializer => _serializer ??= JsonSerializer.Create(CreateSettings());

    public static string Serialize(object record)
    {
        var sb = new StringBuilder(256);
        using (var writer = new JsonTextWriter(new StringWriter(sb, System.Globalization.CultureInfo.InvariantCulture)))
            Serializer.Serialize(writer, record);
        return sb.ToString();
    }

    /// <summary>
    /// Reads a record of type <typeparamref name="T"/> in one pass. Throws <see cref="JsonException"/> for text that
    /// is not JSON, names a class outside the allowlist, or whose root is another record.
    /// </summary>
    public static T Deserialize<T>(string text) where T : class
    {
        using var reader = new JsonTextReader(new StringReader(text));
        var record = Serializer.Deserialize<T>(reader);
        return record ?? throw new JsonSerializationException($"The text holds no {typeof(T).Name}.");
    }

    /// <summary>
    /// The JSON of one snapshot, exactly as it appears inside a saved game's "States". Not kept: a thousand
    /// snapshots' texts would be tens of megabytes for the collector to carry through every move.
    /// </summary>
    internal static string FragmentOf(UndoStates state) => Serialize(state.ForWriting());

    /// <summary>
    /// The saved game's text from its header and its snapshots' fragments: the same bytes the serializer writes
    /// for the whole record, without serialising the history again.
    /// </summary>
    internal static string Compose(string header, IReadOnlyList<UndoStates> states)
    {
        int at = header.IndexOf(EMPTY_STATES, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("The record's header has no empty \"States\" list.");
        int insert = at + EMPTY_STATES.Length - 2;
        var fragments = new string[states.Count];
        long length = header.Length + Math.Max(0, fragments.Length - 1);
        for (int i = 0; i < fragments.Length; i++)
        {
            fragments[i] = FragmentOf(states[i]);
            length += fragments[i].Length;
        }
        if (length > int.MaxValue) throw new InvalidOperationException("The saved game is too long for one text.");
        // Written straight into the one string: a long game's text is tens of megabytes, and every extra copy
        // of it is work for the collector while the game runs.
        return string.Create((int)length, (header, insert, fragments), static (text, parts) =>
        {
            var (head, cut, pieces) = parts;
            head.AsSpan(0, cut).CopyTo(text);
            int at = cut;
            for (int i = 0; i < pieces.Length; i++)
            {
                if (i > 0) text[at++] = ',';
                pieces[i].AsSpan().CopyTo(text[at..]);
                at += pieces[i].Length;
            }
            head.AsSpan(cut).CopyTo(text[at..]);
        });
    }
}
