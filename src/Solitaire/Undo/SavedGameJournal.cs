using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Solitaire.Undo;

/// <summary>
/// One record of a saved game's journal: what changed since the record before it (or since the full save).
/// The snapshot list of the saved game is cut back to its first <see cref="Keep"/> entries and the
/// <see cref="Fragments"/> are appended; the clock, moves, score, budget, deal and options become those of
/// <see cref="HeaderJson"/>. Stored as "SJ1 " + CRC-32 + " " + base64 of the deflated lines, so a record cut
/// short or damaged anywhere is told apart from a whole one.
/// </summary>
public sealed class SavedGameJournal
{
    /// <summary>Journal records of the saved game under KEY are stored under KEY + this + 1, 2, 3, ...</summary>
    public const string KEY_INFIX = ".journal.";

    private const string TAG = "SJ1 ";

    /// <summary>
    /// The most a record may unpack to. A record holds the few snapshots written while one save ran, tens of
    /// kilobytes each; a record that unpacks to more is damaged or hostile, and unpacking it whole could take
    /// all the memory there is.
    /// </summary>
    public const int MAX_UNPACKED_BYTES = 16 * 1024 * 1024;

    public SavedGameJournal(int keep, string headerJson, IReadOnlyList<string> fragments)
    {
        Keep = keep;
        HeaderJson = headerJson;
        Fragments = fragments;
    }

    public int Keep { get; }
    /// <summary>The saved game's record with an empty snapshot list.</summary>
    public string HeaderJson { get; }
    /// <summary>The snapshots appended, each exactly as it appears in the full saved game.</summary>
    public IReadOnlyList<string> Fragments { get; }

    public static string KeyOf(string savedGameKey, int number) =>
        savedGameKey + KEY_INFIX + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record numbers stored for <paramref name="savedGameKey"/>, in order; keys that are not record numbers are left out.</summary>
    public static List<int> NumbersIn(IEnumerable<string> keys, string savedGameKey)
    {
        string prefix = savedGameKey + KEY_INFIX;
        var numbers = new List<int>();
        foreach (var key in keys)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) numbers.Add(n);
        }
        numbers.Sort();
        return numbers;
    }

    public string Encode()
    {
        var text = new StringBuilder();
        text.Append(Keep.ToString(CultureInfo.InvariantCulture)).Append('\n').Append(HeaderJson);
        foreach (var fragment in Fragments) text.Append('\n').Append(fragment);
        byte[] plain = Encoding.UTF8.GetBytes(text.ToString());
        using var packed = new MemoryStream(plain.Length / 4 + 64);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(plain);
        byte[] bytes = packed.ToArray();
        return TAG + Crc32.HashToUInt32(bytes).ToString("x8", CultureInfo.InvariantCulture) + " " + Convert.ToBase64String(bytes);
    }

    /// <summary>The record stored as <paramref name="stored"/>.</summary>
    /// <exception cref="FormatException">The text is not a whole record.</exception>
    public static SavedGameJournal Decode(string stored)
    {
        if (!stored.StartsWith(TAG, StringComparison.Ordinal) || stored.Length < TAG.Length + 9 || stored[TAG.Length + 8] != ' ')
            throw new FormatException("it does not start like a journal record");
        if (!uint.TryParse(stored.AsSpan(TAG.Length, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crc))
            throw new FormatException("its checksum is not a number");
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(stored[(TAG.Length + 9)..]);
        }
        catch (FormatException)
        {
            throw new FormatException("its data is cut short or damaged");
        }
        if (Crc32.HashToUInt32(bytes) != crc) throw new FormatException("its checksum does not match, it is cut short or damaged");
        string text = Encoding.UTF8.GetString(Unpack(bytes));
        var lines = text.Split('\n');
        if (lines.Length < 2 || !int.TryParse(lines[0], NumberStyles.None, CultureInfo.InvariantCulture, out int keep))
            throw new FormatException("it has no snapshot count and record");
        return new SavedGameJournal(keep, lines[1], lines[2..]);
    }

    private static byte[] Unpack(byte[] packed)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var plain = new MemoryStream((int)Math.Min(packed.Length * 4L, MAX_UNPACKED_BYTES));
            var buffer = new byte[64 * 1024];
            int read;
            while ((read = deflate.Read(buffer)) > 0)
            {
                if (plain.Length + read > MAX_UNPACKED_BYTES)
                    throw new FormatException($"it unpacks to more than {MAX_UNPACKED_BYTES} bytes, far more than one move needs");
                plain.Write(buffer, 0, read);
            }
            return plain.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new FormatException("its data does not unpack");
        }
    }
}
