namespace Engine;

/// <summary>Finds the content folder: beside the program (copied at build) or in the source tree above it.</summary>
public static class AssetLocator
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "Sprites"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Sprites"))) return candidate;
        }
        return beside;
    }
}
