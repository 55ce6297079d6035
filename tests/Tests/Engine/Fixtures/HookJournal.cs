namespace Tests.Engine.Fixtures;

/// <summary>What the fixtures saw, in order, as "Object.Hook" lines shared by every fixture of one test.</summary>
public sealed class HookJournal
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string objectName, string what) => _lines.Add($"{objectName}.{what}");

    /// <summary>The hooks one object saw, without its name.</summary>
    public List<string> For(string objectName)
    {
        string prefix = objectName + ".";
        return _lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]).ToList();
    }

    public int Count(string objectName, string what) => For(objectName).Count(h => h == what);

    public void Clear() => _lines.Clear();
}
