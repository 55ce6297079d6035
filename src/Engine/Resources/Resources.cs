namespace Engine;

/// <summary>Content by resource path, relative to the assets folder and without extension.</summary>
public static class Resources
{
    private static ResourceCache Cache => Runtime.Current?.Resources ?? throw new InvalidOperationException("No engine runtime on this thread.");

    /// <summary>The sprite at a path; a missing path gives an empty sprite and one warning.</summary>
    public static Sprite LoadSprite(string path) => Cache.LoadSprite(path);

    /// <summary>All sprites of a folder, in name order.</summary>
    public static List<Sprite> LoadAllSprites(string folder) => Cache.LoadAllSprites(folder);

    public static AudioClip? LoadAudioClip(string path) => Cache.LoadClip(path);

    /// <summary>A text file under the assets folder (path with extension); null and one warning when missing.</summary>
    public static string? LoadText(string path) => Cache.LoadText(path);

    /// <summary>Declares the 9-slice border of a sprite path before it is first loaded.</summary>
    public static void SetSliceBorder(string path, Border border) => Cache.SetBorder(path, border);

    public static string Root => Cache.Root;
}
