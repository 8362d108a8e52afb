/*
 * Builds a 44-byte RIFF header in memory, then streams the samples after it in blocks as
 * little-endian 16-bit values. The path overload creates or overwrites the file and hands its
 * stream to the other overload, which leaves the stream it is given open.
 */
using System.Buffers.Binary;

namespace Thornvale.Platform.Audio.Synthesis;

/// <summary>Writes 16-bit mono PCM as a RIFF WAVE file, for checking sounds with outside tools.</summary>
public static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate)
    {
        using var file = File.Create(path);
        Write(file, samples, sampleRate);
    }

    public static void Write(Stream output, ReadOnlySpan<short> samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes, so it is the other 36 header bytes plus
        // the data: 100 samples give 200 data bytes and a size of 236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        var buffer = new byte[8192];
        // A block holds 4096 samples, so 10000 samples go out as 4096, 4096 and 1808; an empty
        // span writes the header alone.
        for (var i = 0; i < samples.Length;)
        {
            var n = Math.Min(buffer.Length / 2, samples.Length - i);
            for (var k = 0; k < n; k++) BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(k * 2), samples[i + k]);
            output.Write(buffer, 0, n * 2);
            i += n;
        }
    }
}
