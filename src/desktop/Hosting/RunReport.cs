using System.Text.Encodings.Web;
using System.Text.Json;

namespace Thornvale.Desktop.Hosting;

/// <summary>The --report file: where the run ended up and what went wrong on the way. Read by people and bots, never by a browser, so quotes stay readable.</summary>
public static class RunReport
{
    public static void Write(string path, string? activeScene, string? state, string? screen, int frames, int? stars, int errorCount, IReadOnlyList<string> errors, double? levelTime = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        json.WriteString("activeScene", activeScene);
        json.WriteString("state", state);
        json.WriteString("screen", screen);
        json.WriteNumber("frames", frames);
        // The stars held in the level being played: what a three-star script is checked against.
        if (stars is { } count) json.WriteNumber("stars", count);
        else json.WriteNull("stars");
        // The last won run's time on the game clock (pauses left out), for the level table.
        if (levelTime is { } seconds) json.WriteNumber("levelTime", Math.Round(seconds, 3));
        else json.WriteNull("levelTime");
        json.WriteStartObject("errors");
        json.WriteNumber("count", errorCount);
        json.WriteStartArray("messages");
        foreach (var message in errors) json.WriteStringValue(message);
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
