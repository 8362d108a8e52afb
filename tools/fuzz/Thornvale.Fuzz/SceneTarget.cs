using Thornvale.Platform.Content;

namespace Thornvale.Fuzz;

/// <summary>A scene or template file.</summary>
public sealed class SceneTarget : BlueprintTarget
{
    protected override List<ObjectBlueprint> Read(string text) => World.Parser.ParseText(text, "content/scenes/Fuzz.json");
}
