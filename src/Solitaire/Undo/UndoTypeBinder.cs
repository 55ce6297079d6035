using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;

namespace Solitaire.Undo;

/// <summary>
/// The only classes a saved game may name: the undo records, their lists and the integer array, under short
/// tags that stay the same when a namespace or an assembly is renamed. Any other "$type" is refused, so stored
/// text can never make the reader create a class of its choosing.
/// </summary>
public sealed class UndoTypeBinder : ISerializationBinder
{
    private static readonly (string Tag, Type Type)[] _allowed =
    [
        (nameof(UndoData), typeof(UndoData)),
        (nameof(KlondikeUndoData), typeof(KlondikeUndoData)),
        (nameof(SpiderUndoData), typeof(SpiderUndoData)),
        (nameof(FreecellUndoData), typeof(FreecellUndoData)),
        (nameof(TripeaksUndoData), typeof(TripeaksUndoData)),
        (nameof(UndoStates), typeof(UndoStates)),
        (nameof(TripeaksUndoStates), typeof(TripeaksUndoStates)),
        (nameof(DeckRecord), typeof(DeckRecord)),
        (nameof(TripeaksDeckRecord), typeof(TripeaksDeckRecord)),
        (nameof(CardRecord), typeof(CardRecord)),
        (nameof(TripeaksCardRecord), typeof(TripeaksCardRecord)),
        (nameof(CardPosition), typeof(CardPosition)),
        ("List<UndoStates>", typeof(List<UndoStates>)),
        ("List<DeckRecord>", typeof(List<DeckRecord>)),
        ("List<CardRecord>", typeof(List<CardRecord>)),
        ("Int32[]", typeof(int[])),
    ];

    private readonly Dictionary<string, Type> _byTag = _allowed.ToDictionary(static a => a.Tag, static a => a.Type, StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _byType = _allowed.ToDictionary(static a => a.Type, static a => a.Tag);

    // After the table it is built from: static fields start in the order they are written.
    public static readonly UndoTypeBinder Instance = new();

    private UndoTypeBinder() { }

    public static IReadOnlyCollection<string> Tags => _allowed.Select(static a => a.Tag).ToArray();

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (assemblyName == null && _byTag.TryGetValue(typeName, out var type)) return type;
        string named = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        throw new JsonSerializationException($"\"$type\" \"{named}\" is not a saved-game record.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!_byType.TryGetValue(serializedType, out typeName))
            throw new JsonSerializationException($"{serializedType} is not a saved-game record and cannot be written.");
        assemblyName = null;
    }
}
