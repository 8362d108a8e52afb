using System.Text.Json;

namespace Thornvale.Tests.Support;

/// <summary>
/// Where each level sits in the manager's scene list, looked up by its scene so tests keep
/// working when levels are inserted or reordered.
/// </summary>
internal static class Campaign
{
    private static readonly Lazy<string[]> Scenes = new(ReadSceneList);

    /// <summary>The scene list, index 0 being the base.</summary>
    public static IReadOnlyList<string> SceneList => Scenes.Value;

    /// <summary>The level number of <paramref name="scene"/> ("LevelBoss" or "scenes/LevelBoss").</summary>
    public static int Level(string scene)
    {
        var path = scene.StartsWith("scenes/", StringComparison.Ordinal) ? scene : "scenes/" + scene;
        var index = Array.IndexOf(Scenes.Value, path);
        if (index < 0) throw new ArgumentException($"{path} is not in the manager's scene list ({string.Join(", ", Scenes.Value)})", nameof(scene));
        return index;
    }

    private static string[] ReadSceneList()
    {
        var file = Path.Combine(TestPaths.Content, "templates", "Manager.json");
        using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var component in document.RootElement.GetProperty("components").EnumerateArray())
        {
            if (component.GetProperty("component").GetString() != "USceneController") continue;
            return component.GetProperty("sceneList").EnumerateArray().Select(entry => entry.GetProperty("scenePath").GetString()!).ToArray();
        }

        throw new InvalidDataException(file + " has no USceneController");
    }
}
