/*
 * Decodes the cells of one Tiled tile layer into an array of exactly the expected length, or
 * raises an error that names the layer. Read takes a plain JSON list directly, and for base64 data
 * decodes the text, inflates it if compressed, and assembles the ids from the bytes. Inflate caps
 * its output just above the expected size, and the length check in Read relies on that cap to
 * reject overlong data.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>The cells of a tile layer: a JSON list of global tile ids, or base64 (optionally zlib or gzip) of little-endian uint32s.</summary>
internal static class TiledLayerData
{
    public static uint[] Read(JsonElement layer, int count, TiledReader reader, string where)
    {
        if (TiledReader.Has(layer, "chunks", out _)) throw reader.Error(where, "chunked layers belong to infinite maps, which are not used.");
        var data = reader.Require(layer, "data", where);
        var encoding = reader.String(layer, "encoding", where, "csv");
        uint[] cells;
        if (encoding == "csv")
        {
            if (data.ValueKind != JsonValueKind.Array) throw reader.Error(where, "'data' must be a list of tile ids.");
            // Checked before the loop, which writes into an array of count cells without a bounds
            // test of its own.
            if (data.GetArrayLength() != count) throw reader.Error(where, $"'data' holds {data.GetArrayLength()} cells; the layer has {count}.");
            cells = new uint[count];
            var i = 0;
            foreach (var cell in data.EnumerateArray())
            {
                // The kind is tested first because TryGetUInt32 throws on anything but a number.
                // It returns false for negative, fractional or too large values.
                if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out cells[i]))
                    throw reader.Error($"{where} > cell {i % Math.Max(1, count)}", $"a tile id must be a whole number from 0 to 4294967295, not {TiledReader.Describe(cell)}.");
                i++;
            }

            return cells;
        }

        if (encoding != "base64") throw reader.Error(where, $"unknown encoding '{encoding}' (csv or base64).");
        if (data.ValueKind != JsonValueKind.String) throw reader.Error(where, "base64 'data' must be text.");
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(data.GetString()!.Trim());
            var compression = reader.String(layer, "compression", where, "");
            bytes = compression switch
            {
                "" => bytes,
                "zlib" => Inflate(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress), count),
                "gzip" => Inflate(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress), count),
                _ => throw reader.Error(where, $"compression '{compression}' is not read; save the map with zlib, gzip or none."),
            };
        }
        catch (Exception error) when (error is FormatException or InvalidDataException)
        {
            // Bad base64 raises FormatException and corrupt compressed data InvalidDataException;
            // both become an error that names the layer.
            throw reader.Error(where, $"'data' cannot be decoded: {error.Message}");
        }

        // Multiplying by 4L makes the product 64-bit, so a large count does not overflow in this
        // comparison.
        if (bytes.Length != count * 4L) throw reader.Error(where, $"'data' holds {bytes.Length / 4} cells; the layer has {count}.");
        cells = new uint[count];
        // The byte order is fixed by the format, not by the machine: bytes 01 02 00 00 give 513.
        for (var i = 0; i < count; i++) cells[i] = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        return cells;
    }

    // Never inflates past what the layer can hold, so a tiny file cannot grow into gigabytes.
    private static byte[] Inflate(Stream stream, int count)
    {
        using (stream)
        {
            // One byte more than the layer needs, so excess data is noticed: for 4 cells (16
            // bytes) reading stops at 17, which fails the length check in Read.
            var limit = count * 4 + 1;
            using var result = new MemoryStream();
            var buffer = new byte[16384];
            // A read may return fewer bytes than asked for, so the loop goes on until the stream
            // ends or the limit is reached.
            int read;
            while (result.Length < limit && (read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, limit - result.Length))) > 0) result.Write(buffer, 0, read);
            return result.ToArray();
        }
    }
}
