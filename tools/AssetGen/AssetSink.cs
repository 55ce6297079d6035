/*
 * Collects generated PNG and WAV files below one root folder and remembers which ones this run
 * produced. WritePng and WriteWav add the extension and pass through Write, which claims the name
 * before touching the disk. RemoveStale compares the folders with those claims, so it must run
 * after the last write: a file not yet written again would count as stale and be deleted.
 */
namespace AssetGen;

/// <summary>
/// Writes generated files under the output folder by their resource path and afterwards
/// removes stale sprites and sounds that the current generator no longer makes.
/// </summary>
public sealed class AssetSink(string root)
{
    private static readonly string[] _ownedFolders = ["Sprites", "Sounds"];
    private static readonly string[] _ownedExtensions = [".png", ".wav"];

    private readonly Lock _lock = new();
    /// <summary>
    /// Keys are paths relative to the root, with extension and forward slashes; values are byte
    /// counts.
    /// </summary>
    private readonly SortedDictionary<string, long> _written = new(StringComparer.Ordinal);

    public string Root { get; } = Path.GetFullPath(root);

    public IReadOnlyDictionary<string, long> Written => _written;

    public void WritePng(string resourcePath, byte[] bytes) => Write(resourcePath + ".png", bytes);

    public void WriteWav(string resourcePath, byte[] bytes) => Write(resourcePath + ".wav", bytes);

    private void Write(string relativeFile, byte[] bytes)
    {
        var full = Path.Combine(Root, relativeFile.Replace('/', Path.DirectorySeparatorChar));
        // The lock guards just the claim, so parallel callers can write different files at once. A
        // duplicate name throws before the first file is overwritten.
        lock (_lock)
        {
            if (!_written.TryAdd(relativeFile, bytes.Length))
            {
                throw new InvalidOperationException($"'{relativeFile}' was generated twice.");
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>Deletes .png/.wav files in our folders that this run did not write.</summary>
    public IReadOnlyList<string> RemoveStale()
    {
        var removed = new List<string>();
        foreach (var folder in _ownedFolders)
        {
            var dir = Path.Combine(Root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                // The comparison is case-sensitive, so "a.PNG" is left alone.
                if (!_ownedExtensions.Contains(Path.GetExtension(file), StringComparer.Ordinal))
                {
                    continue;
                }

                // Converted to the form of the keys, such as "Sprites/a.png"; with another
                // separator no lookup would match.
                var relative = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
                if (!_written.ContainsKey(relative))
                {
                    File.Delete(file);
                    removed.Add(relative);
                }
            }
        }

        // Directory enumeration promises no order, so sorting keeps the report stable.
        removed.Sort(StringComparer.Ordinal);
        return removed;
    }
}
