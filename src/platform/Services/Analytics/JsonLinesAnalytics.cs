using System.Numerics;
using System.Text;
using System.Text.Json;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Services.Analytics;

/// <summary>
/// Our own analytics: each event becomes one JSON line in the data folder. The file is capped;
/// when full it becomes the one older copy and a new file starts, so the folder never grows
/// past two caps. A disk that refuses the write costs the event, never the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly Func<string> _folder;
    private readonly Func<DateTime> _clock;
    private readonly string _session = Guid.NewGuid().ToString("N")[..12];
    private bool _reportedWriteFailure;

    // One line is built at a time, into the same buffer: an event during play allocates little.
    private readonly MemoryStream _line = new(512);
    private Utf8JsonWriter? _json;
    private FileStream? _stream;
    private string? _openFolder;
    private string? _openPath;

    public JsonLinesAnalytics(Func<string> folder, Func<DateTime>? clock = null, long maxBytes = DefaultMaxBytes)
    {
        _folder = folder;
        _clock = clock ?? (() => DateTime.UtcNow);
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }
    public bool IsInitialized { get; private set; }
    public bool Enabled { get; set; } = true;

    public void Initialize() => IsInitialized = true;

    public void Prepare()
    {
        if (!IsInitialized || !Enabled) return;
        try
        {
            // A first line of every kind of value sets up the writer, its buffers and the number
            // formatting; it is not written.
            Encode("prepare", new Dictionary<string, object> { ["i"] = 1, ["f"] = 0.5f, ["t"] = "", ["b"] = true, ["v"] = new Vector3(0.25f, -1.5f, 3f) });
            Open(0);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Close();
        }
    }

    public AnalyticsResult CustomEvent(string eventName, IDictionary<string, object> parameters)
    {
        if (!IsInitialized) return AnalyticsResult.NotInitialized;
        if (!Enabled) return AnalyticsResult.AnalyticsDisabled;
        if (string.IsNullOrEmpty(eventName) || parameters is null) return AnalyticsResult.InvalidData;
        ReadOnlySpan<byte> line;
        try
        {
            line = Encode(eventName, parameters);
        }
        catch (ArgumentException)
        {
            return AnalyticsResult.InvalidData;
        }

        try
        {
            var stream = Open(line.Length);
            stream.Write(line);
            _reportedWriteFailure = false;
            return AnalyticsResult.Ok;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Close();
            if (!_reportedWriteFailure) Log.Warning($"Analytics: could not write {FileName}: {error.Message}");
            _reportedWriteFailure = true;
            return AnalyticsResult.WriteFailed;
        }
    }

    // The file stays open from event to event, so an event during play allocates nothing; it is
    // opened again when the data folder changes, after a failed write and when it rotates.
    private FileStream Open(int lineLength)
    {
        var folder = _folder();
        // A file deleted or moved away meanwhile (the folder cleared by hand) is started afresh,
        // not written on unseen.
        if (_stream is not null && (!string.Equals(folder, _openFolder, StringComparison.Ordinal) || !File.Exists(_openPath))) Close();
        if (_stream is not null && _stream.Length + lineLength <= MaxBytes) return _stream;
        Close();
        Persistence.DataFile.EnsureFolder(folder);
        var path = Path.Combine(folder, FileName);
        // Opening a pipe for writing waits for a reader: the game would freeze at its next event.
        if (Persistence.RegularFile.KindOf(path) is not (Persistence.FileKind.Missing or Persistence.FileKind.Regular))
            throw new IOException("it is not a regular file");
        var info = new FileInfo(path);
        if (info.Exists && info.Length + lineLength > MaxBytes) File.Move(path, Path.Combine(folder, RotatedFileName), overwrite: true);
        // No stream buffer: each line goes out in one write. A link planted at the name is refused, never appended through.
        _stream = Persistence.DataFile.OpenAppend(path);
        _openFolder = folder;
        _openPath = path;
        return _stream;
    }

    /// <summary>Closes the file; a later event opens it again.</summary>
    public void Dispose()
    {
        Close();
        _json?.Dispose();
        _json = null;
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
        }

        _stream = null;
        _openFolder = null;
        _openPath = null;
    }

    /// <summary>The event as one JSON line, valid until the next event.</summary>
    private ReadOnlySpan<byte> Encode(string eventName, IDictionary<string, object> parameters)
    {
        var buffer = _line;
        buffer.SetLength(0);
        var json = _json ??= new Utf8JsonWriter(buffer);
        json.Reset(buffer);
        try
        {
            json.WriteStartObject();
            json.WriteString("time", _clock());
            json.WriteString("session", _session);
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            // A plain dictionary walks with its own enumerator, which allocates nothing.
            if (parameters is Dictionary<string, object> plain)
            {
                foreach (var (key, value) in plain) WriteValue(json, key, value);
            }
            else
            {
                foreach (var (key, value) in parameters) WriteValue(json, key, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        finally
        {
            json.Flush();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
    }

    // Each value is written as {"type": value} so a reader gets back exactly the type sent:
    // 7 as an int, 7.0 as a float and "7" as a text are three different things.
    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        json.WriteStartObject(key);
        switch (value)
        {
            case int i: json.WriteNumber("int", i); break;
            case float f when float.IsFinite(f): json.WriteNumber("float", f); break;
            case string s: json.WriteString("text", s); break;
            case bool b: json.WriteBoolean("bool", b); break;
            case Vector3 v when float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z):
                json.WriteStartArray("vector3");
                json.WriteNumberValue(v.X);
                json.WriteNumberValue(v.Y);
                json.WriteNumberValue(v.Z);
                json.WriteEndArray();
                break;
            default: throw new ArgumentException($"Analytics parameter '{key}' has an unsupported value {value?.GetType().Name ?? "null"}.");
        }

        json.WriteEndObject();
    }
}
