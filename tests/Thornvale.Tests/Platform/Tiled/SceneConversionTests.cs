using System.Text.Json.Nodes;
using Thornvale.Tests.Support;
using Thornvale.Tools.TiledExport;
using Xunit;

namespace Thornvale.Tests.Platform.Tiled;

/// <summary>
/// The levels moved from scene files to Tiled maps. Originals/ keeps each scene file as it was
/// before the move; the map in content/ must build exactly the objects it built, and converting
/// the original again must give the map in content/ (so the converter can be re-run after a
/// change to the scene files, and nothing is lost on the way).
/// </summary>
public sealed class SceneConversionTests
{
    private static readonly string Originals = Path.Combine(TestPaths.Content, "..", "tests", "Thornvale.Tests", "Platform", "Tiled", "Originals");

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Originals, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add("scenes/" + Path.GetRelativePath(Originals, file).Replace('\\', '/')[..^".json".Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_map_builds_the_same_objects_components_and_field_values_as_the_scene_file(string scene)
    {
        using var original = ContentWithOriginal(scene);
        var fromJson = SceneSnapshot.World(original.Root);
        var fromMap = SceneSnapshot.World(TestPaths.Content);
        var expected = SceneSnapshot.Describe(fromJson, SceneSnapshot.Build(fromJson, scene));
        var actual = SceneSnapshot.Describe(fromMap, SceneSnapshot.Build(fromMap, scene));
        Assert.Equal(string.Join("\n", expected), string.Join("\n", actual));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Converting_the_scene_file_again_gives_the_map_in_content_and_needs_no_new_template(string scene)
    {
        using var original = ContentWithOriginal(scene);
        var templatesBefore = Directory.GetFiles(Path.Combine(original.Root, "templates"), "*", SearchOption.AllDirectories).Length;
        var (_, map) = Conversion.Run(original.Root, [scene]).Single();
        var committed = JsonNode.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, scene + ".tmj")));
        Assert.True(JsonNode.DeepEquals(committed, JsonNode.Parse(map.ToJsonString())), $"{scene}.tmj differs from a fresh conversion of its scene file");
        Assert.Equal(templatesBefore, Directory.GetFiles(Path.Combine(original.Root, "templates"), "*", SearchOption.AllDirectories).Length);
    }

    /// <summary>A copy of content/ where the scene is its original scene file again.</summary>
    private static TempContent ContentWithOriginal(string scene)
    {
        var copy = new TempContent();
        File.Delete(Path.Combine(copy.Root, scene + ".tmj"));
        File.Copy(Path.Combine(Originals, scene["scenes/".Length..] + ".json"), Path.Combine(copy.Root, scene + ".json"));
        return copy;
    }
}
