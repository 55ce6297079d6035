namespace Engine;

/// <summary>A sound file known by path; its samples are loaded by the backend on first play.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, string filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }
    public string FilePath { get; }
    /// <summary>Duration in seconds, read from the file header.</summary>
    public float Length { get; }
    public object? Handle { get; set; }
    public bool LoadFailed { get; set; }

    public override string ToString() => Name;
}
