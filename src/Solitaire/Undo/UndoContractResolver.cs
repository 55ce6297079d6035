using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Solitaire.Undo;

/// <summary>Writes a record's inherited members before its own, so a saved game reads top-down like the records.</summary>
public sealed class UndoContractResolver : DefaultContractResolver
{
    public static readonly UndoContractResolver Instance = new();

    private UndoContractResolver() { }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization) =>
        base.CreateProperties(type, memberSerialization).OrderBy(static p => Depth(p.DeclaringType)).ToList();

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type; t?.BaseType != null; t = t.BaseType) depth++;
        return depth;
    }
}
