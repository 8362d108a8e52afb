using BenchmarkDotNet.Attributes;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Bench.Platform.Content;

/// <summary>
/// Reading the heaviest level into blueprints: as the Tiled map the game loads now, and as the
/// scene file it was converted from (kept with the tests), so the map format's cost is known.
/// </summary>
[MemoryDiagnoser]
public class TiledMapLoadBenchmark
{
    private World _world = null!;
    private string _mapText = "";
    private string _sceneText = "";

    [Params("Level2", "Level1")]
    public string Level { get; set; } = "Level2";

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentFolder.Find();
        var options = new WorldOptions { ContentDirectory = content };
        options.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        _world = new World(options);
        _mapText = File.ReadAllText(Path.Combine(content, "scenes", Level + ".tmj"));
        _sceneText = File.ReadAllText(Path.Combine(content, "..", "tests", "Thornvale.Tests", "Platform", "Tiled", "Originals", Level + ".json"));
    }

    [Benchmark(Baseline = true)]
    public int SceneFile() => _world.Parser.ParseText(_sceneText, "content/scenes/" + Level + ".json").Count;

    [Benchmark]
    public int TiledMap() => _world.TiledMaps.Parse(_mapText, "scenes/" + Level + ".tmj").Count;
}
