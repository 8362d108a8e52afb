using BenchmarkDotNet.Attributes;
using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Core;

namespace Thornvale.Bench.Platform.Content;

/// <summary>
/// A lever's call list of eight calls (every argument kind) run once, and the same list bound from
/// data. Running must allocate nothing; binding happens once per object at load.
/// </summary>
[MemoryDiagnoser]
public class CallListBenchmark
{
    private string _folder = "";
    private World _world = null!;
    private CallList _calls = null!;
    private readonly Thornvale.Platform.Input.InputDeviceState _devices = new();
    private int _copies;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentFolder.Find();
        _folder = Path.Combine(Path.GetTempPath(), "thornvale-bench-calls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_folder, "templates"));
        Directory.CreateDirectory(Path.Combine(_folder, "scenes"));
        File.Copy(Path.Combine(content, "layers.json"), Path.Combine(_folder, "layers.json"));
        File.Copy(Path.Combine(content, "input.json"), Path.Combine(_folder, "input.json"));
        File.WriteAllText(Path.Combine(_folder, "templates", "Lever.json"), """
            { "name": "Lever", "components": [ { "component": "BenchCallHolder", "calls": [
                { "target": 1, "component": "BenchCallTarget", "call": "Ping" },
                { "target": 1, "component": "BenchCallTarget", "call": "SetFlag", "bool": true },
                { "target": 2, "component": "BenchCallTarget", "call": "Add", "int": 3 },
                { "target": 2, "component": "BenchCallTarget", "call": "Scale", "float": 1.5 },
                { "target": 1, "component": "BenchCallTarget", "call": "Say", "string": "open" },
                { "target": 2, "component": "BenchCallTarget", "call": "Follow", "object": 1 },
                { "target": 1, "component": "BenchCallTarget", "call": "Link", "object": 2 },
                { "target": 2, "component": "BenchCallTarget", "call": "Count" } ] } ],
              "children": [
                { "name": "Door", "id": "1", "components": [ { "component": "BenchCallTarget" } ] },
                { "name": "Platform", "id": "2", "components": [ { "component": "BenchCallTarget" } ] } ] }
            """);
        var options = new WorldOptions { ContentDirectory = _folder };
        options.ComponentCatalogs.Add(Thornvale.Generated.BenchTypes.Catalog);
        _world = new World(options);
        _calls = _world.Instantiate("Lever").GetComponent<BenchCallHolder>()!.calls;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void InvokeEightCalls() => _calls.Invoke();

    /// <summary>Copying the template builds three objects and binds the eight calls again.</summary>
    [Benchmark]
    public int CopyAndBind()
    {
        var copy = _world.Instantiate("Lever");
        var count = copy.GetComponent<BenchCallHolder>()!.calls.Count;
        _world.Destroy(copy);
        if (++_copies % 256 == 0) _world.RunFrame(1f / 60f, _devices);
        return count;
    }
}

public sealed class BenchCallHolder : Component
{
    public CallList calls = new();
}

public sealed class BenchCallTarget : Component
{
    public int Total;
    public float Factor = 1f;
    public bool Flag;
    public string Text = "";
    public SceneObject? Followed;
    public BenchCallTarget? Linked;

    public void Ping() => Total++;
    public void SetFlag(bool on) => Flag = on;
    public void Add(int amount) => Total += amount;
    public void Scale(float factor) => Factor = factor;
    public void Say(string text) => Text = text;
    public void Follow(SceneObject obj) => Followed = obj;
    public void Link(BenchCallTarget other) => Linked = other;
    public int Count() => Total;
}
