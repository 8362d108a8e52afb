using Thornvale.Platform.Content;

namespace Thornvale.Fuzz;

/// <summary>A Tiled map.</summary>
public sealed class TiledMapTarget : BlueprintTarget
{
    // Read as if it lay beside the dev maps the seeds come from, so the tilesets and templates they name resolve.
    protected override List<ObjectBlueprint> Read(string text) => World.TiledMaps.Parse(text, "scenes/dev/Fuzz.tmj");
}
