using System.Text.Json.Nodes;

namespace Thornvale.Platform.Content.Tiled;

/// <summary>
/// The game's reading of a map's own properties (its look, its music, its camera limits): it adds
/// the scene objects they stand for, written as scene-file objects and checked like them. Found
/// among the registered component assemblies: a public class with a parameterless constructor.
/// </summary>
public interface ITiledMapSettings
{
    /// <param name="leading">Objects that go before the map's tiles and objects.</param>
    /// <param name="trailing">Objects that go after them.</param>
    void AddObjects(TiledMapInfo map, List<JsonObject> leading, List<JsonObject> trailing);
}
