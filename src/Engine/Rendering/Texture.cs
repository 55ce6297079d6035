namespace Engine;

/// <summary>An image file known by path and size; the window backend uploads it on first use.</summary>
public sealed class Texture
{
    internal Texture(string path, int width, int height)
    {
        FilePath = path;
        Width = width;
        Height = height;
    }

    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The backend's handle once uploaded; null before first use or in the headless host.</summary>
    public object? Handle { get; set; }
    public bool LoadFailed { get; set; }
}
