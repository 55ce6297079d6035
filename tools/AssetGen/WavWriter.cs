/*
 * Packs float samples into a complete WAV file in memory: a 44-byte header, then the samples as
 * little-endian 16-bit integers. SoundSynth takes its rate from here, so durations and the header
 * agree.
 */
using System.Buffers.Binary;

namespace AssetGen;

/// <summary>Writes mono 16-bit PCM WAV files: the plainest format every audio backend reads.</summary>
public static class WavWriter
{
    public const int SampleRate = 44100;
    private const short BitsPerSample = 16;
    private const short Channels = 1;

    public static byte[] Encode(float[] samples)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        // Counts what follows the first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        // Bytes per second: 44100 * 1 * 16 / 8 = 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * BitsPerSample / 8));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first stops loud samples from wrapping round in the cast. The scale is
            // symmetrical, so -1 becomes -32767.
            var value = (int)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767.0);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)value);
        }

        return bytes;
    }
}
