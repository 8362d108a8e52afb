/*
 * Rebuilds analytics records from text files that hold one JSON object per line. Read walks the
 * two files line by line and hands each line to TryParse, which answers false for a malformed one
 * instead of throwing, so one bad line costs only itself. Errors from opening or reading a file
 * are not caught and reach the caller.
 */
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
            // Either file may be absent, in which case the other is still read.
            if (Persistence.RegularFile.KindOf(path) != Persistence.FileKind.Regular) continue;
            foreach (var line in File.ReadLines(path))
            {
                // Blank lines are passed over without counting as damaged.
                if (string.IsNullOrWhiteSpace(line)) continue;
                if (TryParse(line, out var record)) records.Add(record);
                else skipped++;
            }
        }

        return records;
    }

    public static bool TryParse(string line, out AnalyticsRecord record)
    {
        // Callers may use the record only when the result is true; a line that fails to parse
        // leaves it null.
        record = null!;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var name = root.GetProperty("event").GetString() ?? "";
            var session = root.TryGetProperty("session", out var s) ? s.GetString() ?? "" : "";
            // A missing or unreadable date gives the default DateTime and keeps the event;
            // RoundtripKind preserves whether the text marked it as UTC.
            var time = root.TryGetProperty("time", out var t) && DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed) ? parsed : default;
            var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var property in root.GetProperty("params").EnumerateObject())
            {
                // Each parameter wraps its value in an object whose key names the type:
                // {"hp":{"int":3}} stores the int 3 under hp. With several keys the last one wins,
                // and an empty object adds no parameter.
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

            record = new AnalyticsRecord(name, session, time, parameters);
            // An empty or null event name makes the line unreadable, though a record was built.
            return name.Length > 0;
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            return false;
        }
    }
}
