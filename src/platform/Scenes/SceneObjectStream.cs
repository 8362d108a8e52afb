using System.Text;
using System.Text.Json;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Scenes;

/// <summary>
/// The root objects of a scene file's <c>"objects"</c> list, parsed a slice of bytes at a time:
/// a large scene then never parses its whole file in one frame. Each object becomes a small JSON
/// document of its own, which its blueprint keeps pointing into.
/// </summary>
internal sealed class SceneObjectStream
{
    private static readonly JsonReaderOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly byte[] _bytes;
    private readonly string _file;
    private int _offset;
    private JsonReaderState _state;

    private SceneObjectStream(byte[] bytes, string file, int offset, JsonReaderState state)
    {
        _bytes = bytes;
        _file = file;
        _offset = offset;
        _state = state;
    }

    public bool IsDone { get; private set; }

    /// <summary>How much of the file is read, 0..1.</summary>
    public float Fraction => _bytes.Length == 0 ? 1f : (float)_offset / _bytes.Length;

    /// <summary>The file's text as UTF-8 without a byte-order mark (a UTF-16 file is converted).</summary>
    public static byte[] Utf8Of(byte[] bytes)
    {
        if (bytes.Length >= 2 && (bytes[0], bytes[1]) is (0xFF, 0xFE) or (0xFE, 0xFF))
        {
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return Encoding.UTF8.GetBytes(reader.ReadToEnd());
        }

        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }

    /// <summary>
    /// Finds the file's top-level <c>"objects"</c> list; null when the file holds no such list
    /// (a single object, or not an object at all), which the caller then reads whole.
    /// </summary>
    public static SceneObjectStream? Open(byte[] utf8, string file)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8, Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (!reader.ValueTextEquals("objects"u8))
                {
                    reader.Skip();
                    continue;
                }

                if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new ContentLoadException(file, "'objects' must be a list.");
                return new SceneObjectStream(utf8, file, (int)reader.BytesConsumed, reader.CurrentState);
            }

            return null;
        }
        catch (JsonException error)
        {
            throw NotJson(file, error);
        }
    }

    /// <summary>Parses root objects into <paramref name="into"/> until about <paramref name="byteBudget"/> bytes were read or the list ends.</summary>
    public void ReadSlice(BlueprintParser parser, List<ObjectBlueprint> into, int byteBudget)
    {
        if (IsDone) return;
        try
        {
            var reader = new Utf8JsonReader(_bytes.AsSpan(_offset), isFinalBlock: true, _state);
            while (reader.BytesConsumed < byteBudget)
            {
                if (!reader.Read()) throw new ContentLoadException(_file, "not valid JSON: the 'objects' list is not closed.");
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    // The rest of the file is read through too, so a fault after the list still fails the load.
                    while (reader.Read())
                    {
                    }

                    IsDone = true;
                    break;
                }

                var item = JsonDocument.ParseValue(ref reader).RootElement;
                into.Add(parser.ParseRootObject(item, _file));
            }

            _offset += (int)reader.BytesConsumed;
            _state = reader.CurrentState;
            if (IsDone) _offset = _bytes.Length;
        }
        catch (JsonException error)
        {
            throw NotJson(_file, error);
        }
    }

    private static ContentLoadException NotJson(string file, JsonException error) => new(file, $"not valid JSON: {error.Message}", error);
}
