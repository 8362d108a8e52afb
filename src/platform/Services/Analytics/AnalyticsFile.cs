using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Thornvale.Platform.Services.Analytics;

/// <summary>Reads the recorded events back, oldest first (the rotated copy, then the current file).</summary>
public static class AnalyticsFile
{
    /// <summary>All readable events in the folder; a damaged line is counted in <paramref name="skipped"/> and passed over.</summary>
    public static List<AnalyticsRecord> Read(string folder, out int skipped)
    {
        skipped = 0;
        var records = new List<AnalyticsRecord>();
        foreach (var name in new[] { JsonLinesAnalytics.RotatedFileName, JsonLinesAnalytics.FileName })
        {
            var path = Path.Combine(folder, name);
            if (Persistence.RegularFile.KindOf(path) != Persistence.FileKind.Regular) continue;
            string text;
            try
            {
                // The writer rotates at MaxBytes; a file much larger was not written by the game.
                text = Persistence.RegularFile.ReadAllText(path, MaxFileBytes);
            }
            catch (IOException error)
            {
                Diagnostics.Log.Warning($"Analytics file '{path}' is not read: {error.Message}");
                skipped++;
                continue;
            }

            foreach (var line in text.Split('\n'))
            {
                if (string.IsNullOrWhiteSpace(line)) continue;
                if (TryParse(line, out var record)) records.Add(record);
                else skipped++;
            }
        }

        return records;
    }

    /// <summary>The most a file of events is read: four times what the writer lets it grow to.</summary>
    public const int MaxFileBytes = (int)(4 * JsonLinesAnalytics.DefaultMaxBytes);

    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    public static bool TryParse(string line, out AnalyticsRecord record)
    {
        record = null!;
        try
        {
            record = Parse(line);
            return record.Event.Length > 0;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Any damage in one line costs that line only.
            return false;
        }
    }

    /// <summary>One event line; a line that is not one is a <see cref="JsonException"/>, <see cref="FormatException"/>,
    /// <see cref="KeyNotFoundException"/> (a part missing) or <see cref="InvalidOperationException"/> (a part of the wrong kind).</summary>
    public static AnalyticsRecord Parse(string line)
    {
        using var document = JsonDocument.Parse(line, Options);
        var root = document.RootElement;
        var name = root.GetProperty("event").GetString() ?? "";
        var session = root.TryGetProperty("session", out var s) ? s.GetString() ?? "" : "";
        var time = root.TryGetProperty("time", out var t) && DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed) ? parsed : default;
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in root.GetProperty("params").EnumerateObject())
        {
            foreach (var typed in property.Value.EnumerateObject())
            {
                parameters[property.Name] = typed.Name switch
                {
                    "int" => typed.Value.GetInt32(),
                    "float" => typed.Value.GetSingle(),
                    "text" => typed.Value.GetString() ?? "",
                    "bool" => typed.Value.GetBoolean(),
                    "vector3" => new Vector3(typed.Value[0].GetSingle(), typed.Value[1].GetSingle(), typed.Value[2].GetSingle()),
                    _ => throw new FormatException($"unknown value type '{typed.Name}'"),
                };
            }
        }

        return new AnalyticsRecord(name, session, time, parameters);
    }
}
