using System.Text.Json.Nodes;
using Thornvale.Platform.Content;

namespace Thornvale.Tools.TiledExport;

/// <summary>
/// Converts scenes in two rounds: the first writes the templates their objects need, then the
/// editor's files are written for every template, and the second round places each object by
/// its template's look.
/// </summary>
public static class Conversion
{
    public static List<(string Scene, JsonObject Map)> Run(string contentDirectory, IReadOnlyList<string> scenes)
    {
        var registry = new ComponentRegistry();
        registry.Register(Thornvale.Generated.PlatformTypes.Catalog);
        registry.Register(Thornvale.Generated.GameTypes.Catalog);
        var assets = new AssetWriter(contentDirectory);
        var empty = new Dictionary<string, TemplateLook>();
        // A template written late in one round can change what an earlier object matches, so the
        // first rounds run until one writes no new template.
        var templates = Path.Combine(contentDirectory, "templates");
        for (var round = 0; round < 5; round++)
        {
            var before = Directory.GetFiles(templates, "*.json", SearchOption.AllDirectories).Length;
            foreach (var scene in scenes) new SceneConverter(contentDirectory, registry, empty, assets.TerrainSprites).Convert(scene);
            if (Directory.GetFiles(templates, "*.json", SearchOption.AllDirectories).Length == before) break;
        }

        var looks = assets.WriteAll();
        var result = new List<(string, JsonObject)>();
        foreach (var scene in scenes) result.Add((scene, new SceneConverter(contentDirectory, registry, looks, assets.TerrainSprites).Convert(scene)));
        return result;
    }
}
