using System.Text.Json;
using Thornvale.Platform.Content;
using Thornvale.Platform.Persistence;

namespace Thornvale.Platform.Scenes;

/// <summary>The scenes that can be loaded, in build order, from content/scenes/scenes.json.</summary>
public sealed class SceneList
{
    public const string FileName = "scenes/scenes.json";

    private readonly List<string> _paths = [];

    public IReadOnlyList<string> Paths => _paths;

    public int IndexOf(string path) => _paths.IndexOf(path);

    public static SceneList Load(ContentRoot content)
    {
        var full = Path.Combine(content.Directory, FileName);
        var list = new SceneList();
        if (RegularFile.KindOf(full) == FileKind.Missing) return list;
        try
        {
            using var document = JsonDocument.Parse(ContentFile.ReadText(full, "content/" + FileName), new JsonDocumentOptions { AllowDuplicateProperties = false, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
                throw new ContentLoadException("content/" + FileName, "expected {\"scenes\": [\"scenes/Name\", ...]}.");
            foreach (var scene in scenes.EnumerateArray())
            {
                var path = scene.ValueKind == JsonValueKind.String ? scene.GetString() : null;
                if (path is null || !path.StartsWith("scenes/", StringComparison.Ordinal) || !ContentRoot.IsSafeName(path))
                    throw new ContentLoadException("content/" + FileName, $"'{scene.GetRawText()}' is not a scene path like \"scenes/Level1\".");
                if (!ContentFile.Exists(Path.Combine(content.Directory, path + ".json")) && !ContentFile.Exists(Path.Combine(content.Directory, path + Content.Tiled.TiledMapLoader.Extension)))
                    throw new ContentLoadException("content/" + FileName, $"scene '{path}' has no file content/{path}.json or content/{path}.tmj.");
                list._paths.Add(path);
            }
        }
        catch (JsonException error)
        {
            throw new ContentLoadException("content/" + FileName, $"not valid JSON: {error.Message}", error);
        }

        return list;
    }
}
