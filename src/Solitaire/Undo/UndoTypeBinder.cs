using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Solitaire.Games;

namespace Solitaire.Undo;

/// <summary>
/// The only classes a saved game may name: the shared undo records, their lists and the integer array, and the
/// records each game of the catalogue declares, under short tags that stay the same when a namespace or an
/// assembly is renamed (a class's own name). Any other "$type" is refused, so stored text can never make the
/// reader create a class of its choosing.
/// </summary>
public sealed class UndoTypeBinder : ISerializationBinder
{
    private static readonly (string Tag, Type Type)[] _shared =
    [
        (nameof(UndoData), typeof(UndoData)),
        (nameof(RulesUndoData), typeof(RulesUndoData)),
        (nameof(UndoStates), typeof(UndoStates)),
        (nameof(DeckRecord), typeof(DeckRecord)),
        (nameof(CardRecord), typeof(CardRecord)),
        (nameof(CardPosition), typeof(CardPosition)),
        ("List<UndoStates>", typeof(List<UndoStates>)),
        ("List<DeckRecord>", typeof(List<DeckRecord>)),
        ("List<CardRecord>", typeof(List<CardRecord>)),
        ("Int32[]", typeof(int[])),
    ];

    /// <summary>The tables of one state of the catalogue; made again when a game joins it.</summary>
    private sealed class Tables
    {
        public Tables(IReadOnlyList<Scenes.GameSceneDescription> games)
        {
            Games = games;
            var allowed = _shared.ToList();
            foreach (var game in games)
            foreach (var type in game.SavedRecordTypes)
            {
                if (allowed.Any(a => a.Type == type)) continue;
                if (allowed.Any(a => a.Tag == type.Name))
                    throw new InvalidOperationException($"{game.Title}'s saved-game record {type} has the name of another game's record.");
                allowed.Add((type.Name, type));
            }
            Allowed = allowed;
            ByTag = allowed.ToDictionary(static a => a.Tag, static a => a.Type, StringComparer.Ordinal);
            ByType = allowed.ToDictionary(static a => a.Type, static a => a.Tag);
        }

        public IReadOnlyList<Scenes.GameSceneDescription> Games { get; }
        public IReadOnlyList<(string Tag, Type Type)> Allowed { get; }
        public Dictionary<string, Type> ByTag { get; }
        public Dictionary<Type, string> ByType { get; }
    }

    private volatile Tables? _tables;

    public static readonly UndoTypeBinder Instance = new();

    private UndoTypeBinder() { }

    public static IReadOnlyCollection<string> Tags => Instance.Current.Allowed.Select(static a => a.Tag).ToArray();

    // Saves are written off the main thread: the tables are replaced whole, never changed.
    private Tables Current
    {
        get
        {
            var known = GameCatalog.Known;
            var tables = _tables;
            if (tables != null && ReferenceEquals(tables.Games, known)) return tables;
            return _tables = new Tables(known);
        }
    }

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (assemblyName == null && Current.ByTag.TryGetValue(typeName, out var type)) return type;
        string named = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        throw new JsonSerializationException($"\"$type\" \"{named}\" is not a saved-game record.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        if (!Current.ByType.TryGetValue(serializedType, out typeName))
            throw new JsonSerializationException($"{serializedType} is not a saved-game record and cannot be written.");
        assemblyName = null;
    }
}
