/*
 * Turns resource paths under one root folder into sprites, clips and text. Sprites and clips are
 * built on first request and then served from dictionaries keyed by the exact, case-sensitive
 * path, so repeated requests share one object. The two header readers supply the picture size and
 * the sound length, and report failure by returning false. Borders are registered separately and
 * must be set before the sprite that uses them is first loaded.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Sprites and clips by resource path ("Sprites/Cards/Backs/default_blue" → assets/Sprites/Cards/Backs/default_blue.png).
/// Only file headers are read here; pixels are uploaded by the backend when first drawn, which keeps start-up short.
/// A missing path gives an empty sprite (or no clip) and one warning.
/// </summary>
internal sealed class ResourceCache
{
    private readonly string _root;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Border> _borders = new(StringComparer.Ordinal);

    public ResourceCache(string root) => _root = root;

    public string Root => _root;

    /// <summary>
    /// Read only when LoadSprite builds the sprite; a border set after that does not reach the
    /// cached one.
    /// </summary>
    public void SetBorder(string path, Border border) => _borders[path] = border;

    public Sprite LoadSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var cached)) return cached;
        var file = Path.Combine(_root, path + ".png");
        var name = Path.GetFileName(path);
        _borders.TryGetValue(path, out var border);
        Sprite sprite;
        if (TryReadPngSize(file, out int w, out int h))
            sprite = new Sprite(name, new Texture(file, w, h), border);
        else
        {
            Log.Warning($"Sprite not found: {path}");
            sprite = new Sprite(name, null);
        }
        // The empty sprite is stored as well, so a missing file is looked for and warned about
        // once.
        _sprites[path] = sprite;
        return sprite;
    }

    public List<Sprite> LoadAllSprites(string folder)
    {
        var result = new List<Sprite>();
        var dir = Path.Combine(_root, folder);
        if (!Directory.Exists(dir))
        {
            Log.Warning($"Sprite folder not found: {folder}");
            return result;
        }
        var names = Directory.GetFiles(dir, "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList();
        // Ordinal order compares character by character, so "card10" comes before "card2".
        names.Sort(StringComparer.Ordinal);
        // Gives the same cache key with or without a trailing slash, and the same one a direct
        // LoadSprite call would use.
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        foreach (var n in names) result.Add(LoadSprite(prefix + n));
        return result;
    }

    public AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached)) return cached;
        var file = Path.Combine(_root, path + ".wav");
        AudioClip? clip = null;
        if (TryReadWavLength(file, out float length)) clip = new AudioClip(Path.GetFileName(path), file, length);
        else Log.Warning($"Sound not found or unreadable: {path}");
        // A null clip is stored too; TryGetValue then succeeds with null and the file is not tried
        // again.
        _clips[path] = clip;
        return clip;
    }

    /// <summary>
    /// Not cached: each call reads the file again, and the path must carry its own extension.
    /// </summary>
    public string? LoadText(string path)
    {
        var file = Path.Combine(_root, path);
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Text resource not readable: {path} ({e.Message})");
            return null;
        }
    }

    internal static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            // 24 bytes reach just past the size: 8 of signature, 8 of chunk length and type, then
            // width at 16 and height at 20, both big-endian.
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(head) < 24) return false;
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return false;
            width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    internal static bool TryReadWavLength(string file, out float seconds)
    {
        seconds = 0;
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length < 44 || bytes[0] != 'R' || bytes[1] != 'I' || bytes[2] != 'F' || bytes[3] != 'F') return false;
            // The chunks start after the 12 bytes of RIFF header; each has a 4-byte id and a
            // 4-byte little-endian size before its data.
            int pos = 12, byteRate = 0;
            while (pos + 8 <= bytes.Length)
            {
                var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
                int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
                if (id == "fmt " && pos + 20 <= bytes.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 16));
                if (id == "data")
                {
                    // The length needs the byte rate, so the "fmt " chunk has to come before
                    // "data".
                    if (byteRate <= 0) return false;
                    // A chunk that claims more than the file holds counts only the bytes present:
                    // 88200 of them at 176400 per second give 0.5 s.
                    seconds = Math.Min(size, bytes.Length - pos - 8) / (float)byteRate;
                    return true;
                }
                if (size < 0) return false;
                // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14.
                pos += 8 + size + (size & 1);
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
