using System.Text.Json;
using Thornvale.Platform.Content;

namespace Thornvale.Platform.Services.Ads;

/// <summary>
/// content/ads.json: the placements the game may show, the videos they rotate through, how long
/// a placement takes to become ready again and when the skip control appears.
/// </summary>
public sealed class AdCatalog
{
    public const string FileName = "ads.json";
    private const string Source = "content/" + FileName;
    public const float MinSeconds = 5f;
    public const float MaxSeconds = 15f;

    public IReadOnlyList<string> Placements { get; init; } = [];
    public IReadOnlyList<AdVideo> Videos { get; init; } = [];
    public float LoadSeconds { get; init; } = 0.5f;
    public float SkipAfterSeconds { get; init; } = 5f;

    public static AdCatalog Empty { get; } = new();

    /// <summary>Reads the catalogue; a missing file means no placement ever becomes ready.</summary>
    public static AdCatalog Load(string contentDirectory, Func<string, bool> templateExists)
    {
        var path = Path.Combine(contentDirectory, FileName);
        if (Persistence.RegularFile.KindOf(path) == Persistence.FileKind.Missing) return Empty;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(ContentFile.ReadText(path, Source), new JsonDocumentOptions { AllowDuplicateProperties = false, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            throw new ContentLoadException(Source, $"not valid JSON: {error.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            var placements = new List<string>();
            foreach (var item in Array(root, "placements")) placements.Add(Text(item, "placements"));
            var videos = new List<AdVideo>();
            foreach (var item in Array(root, "videos"))
            {
                var name = Text(item.TryGetProperty("name", out var n) ? n : default, "videos[].name");
                var template = Text(item.TryGetProperty("template", out var t) ? t : default, $"videos '{name}' template");
                if (!templateExists(template)) throw new ContentLoadException(Source, $"video '{name}' names template '{template}', which does not exist.");
                var seconds = item.TryGetProperty("seconds", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetSingle() : -1f;
                if (seconds is < MinSeconds or > MaxSeconds)
                    throw new ContentLoadException(Source, $"video '{name}' lasts {seconds} s; a video lasts {MinSeconds} to {MaxSeconds} s.");
                videos.Add(new AdVideo(name, template, seconds));
            }

            if (placements.Count > 0 && videos.Count == 0) throw new ContentLoadException(Source, $"placements are listed but there is no video to show.");
            return new AdCatalog
            {
                Placements = placements,
                Videos = videos,
                LoadSeconds = Number(root, "loadSeconds", 0.5f),
                SkipAfterSeconds = Number(root, "skipAfterSeconds", 5f),
            };
        }
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value)) return default;
        if (value.ValueKind != JsonValueKind.Array) throw new ContentLoadException(Source, $"'{name}' must be a list.");
        return value.EnumerateArray();
    }

    private static string Text(JsonElement value, string what) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new ContentLoadException(Source, $"{what} must be a non-empty text.");

    private static float Number(JsonElement root, string name, float fallback)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || value.GetSingle() < 0f) throw new ContentLoadException(Source, $"'{name}' must be a number of seconds, 0 or more.");
        return value.GetSingle();
    }
}
