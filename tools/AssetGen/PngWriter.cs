/*
 * Builds a complete PNG file in memory from a bitmap or a raw RGBA array. The bitmap overload
 * converts the pixels and passes them to the array overload, which writes the signature, then the
 * IHDR, IDAT and IEND chunks in that order. Rows are filtered before they are compressed, because
 * small differences deflate better than raw colours. Each chunk ends in a CRC taken from a table
 * that is filled once at type initialisation and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace AssetGen;

/// <summary>
/// Encodes bitmaps as 8-bit RGBA PNG ourselves so the bytes depend only on the pixels:
/// no encoder version strings, no timestamps, no gamma or colour-profile chunks.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] _signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] _crcTable = BuildCrcTable();

    public static byte[] Encode(SKBitmap bitmap)
    {
        var rgba = ReadUnpremultipliedRgba(bitmap);
        return Encode(rgba, bitmap.Width, bitmap.Height);
    }

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        // Rows are packed without padding at four bytes per pixel, so a 300x420 card must supply
        // exactly 504000 bytes.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(_signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: truecolour with alpha
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(Filter(rgba, width, height)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] ReadUnpremultipliedRgba(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var converted = new SKBitmap(info);
        if (!bitmap.CopyTo(converted, SKColorType.Rgba8888))
        {
            throw new InvalidOperationException("Could not convert bitmap to RGBA.");
        }

        var bytes = converted.Bytes;
        // Fully transparent pixels carry no colour; zero them so they compress well and never vary.
        for (var i = 0; i < bytes.Length; i += 4)
        {
            if (bytes[i + 3] == 0)
            {
                bytes[i] = 0;
                bytes[i + 1] = 0;
                bytes[i + 2] = 0;
            }
        }

        return bytes;
    }

    /// <summary>Per-row filter choice by the usual minimum-sum-of-absolute-differences heuristic.</summary>
    private static byte[] Filter(byte[] rgba, int width, int height)
    {
        const int bpp = 4;
        var stride = width * bpp;
        // Each row gains one leading byte naming its filter: 300 pixels give a stride of 1200 but
        // 1201 bytes stored.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[5][];
        for (var f = 0; f < 5; f++)
        {
            candidate[f] = new byte[stride];
        }

        for (var y = 0; y < height; y++)
        {
            var row = y * stride;
            var prev = (y - 1) * stride;
            var bestFilter = 0;
            var bestScore = long.MaxValue;
            for (var f = 0; f < 5; f++)
            {
                var line = candidate[f];
                long score = 0;
                for (var x = 0; x < stride; x++)
                {
                    int raw = rgba[row + x];
                    // Neighbours outside the image count as zero, as PNG decoders assume; the y
                    // tests below also keep the negative prev of row 0 from being used as an
                    // index.
                    int left = x >= bpp ? rgba[row + x - bpp] : 0;
                    int up = y > 0 ? rgba[prev + x] : 0;
                    int upLeft = y > 0 && x >= bpp ? rgba[prev + x - bpp] : 0;
                    // The arm numbers are PNG's own filter types and end up in the file, so they
                    // cannot be reordered.
                    var value = f switch
                    {
                        0 => raw,
                        1 => raw - left,
                        2 => raw - up,
                        3 => raw - ((left + up) >> 1),
                        _ => raw - Paeth(left, up, upLeft),
                    };
                    // Differences wrap modulo 256 and are scored by signed size: raw 10 with left
                    // 12 gives -2, stored as 254 and scored as 2.
                    var b = (byte)value;
                    line[x] = b;
                    score += b < 128 ? b : 256 - b;
                }

                // Strictly less, so a tie keeps the lowest filter number.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                }
            }

            var target = y * (stride + 1);
            filtered[target] = (byte)bestFilter;
            Buffer.BlockCopy(candidate[bestFilter], 0, filtered, target + 1, stride);
        }

        return filtered;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. With a 10, b 20 and c 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties must go to a, then b, or decoders would rebuild
    /// different bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }

        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // Disposing the stream writes the last block and the checksum, so this inner block has to
        // end before ToArray is called.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// The length field counts the data alone, while the CRC covers both type and data.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);

        var crc = UpdateCrc(0xFFFFFFFFu, typeBytes);
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the raw register so that type and data can be chained; WriteChunk supplies
    /// the all-ones start and the final inversion.
    /// </summary>
    private static uint UpdateCrc(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Entry n is the register after eight shift steps on n: 128 shifts down to 1 in seven steps,
    /// and the eighth yields 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
