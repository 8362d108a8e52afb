using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.Tests.Support;

/// <summary>
/// A world over a small content folder written by the test: scenes, templates and an input map,
/// plus whatever test components the calling assembly declares.
/// </summary>
internal sealed class EngineFixture : IDisposable
{
    private readonly InputDeviceState _devices = new();

    public EngineFixture(Action<EngineFixture>? writeContent = null, string[]? scenes = null, bool checkContentNames = false)
    {
        Root = Path.Combine(Path.GetTempPath(), "thornvale-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
        File.WriteAllText(Path.Combine(Root, "input.json"), """
            { "buttons": { "Jump": { "keys": ["Space"], "gamepad": ["A"] }, "Submit": { "keys": ["Enter"] },
                           "NavigateDown": { "keys": ["Down"] }, "NavigateUp": { "keys": ["Up"] } },
              "axes": { "Horizontal": { "negativeKeys": ["Left"], "positiveKeys": ["Right"], "gamepadAxis": "LeftX", "deadZone": 0.2 } } }
            """);
        File.Copy(Path.Combine(TestPaths.Content, "layers.json"), Path.Combine(Root, "layers.json"));
        writeContent?.Invoke(this);
        if (scenes is not null)
            File.WriteAllText(Path.Combine(Root, "scenes", "scenes.json"), "{ \"scenes\": [" + string.Join(",", scenes.Select(s => $"\"{s}\"")) + "] }");
        var options = new WorldOptions { ContentDirectory = Root, CheckContentNames = checkContentNames };
        options.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        options.ComponentCatalogs.Add(Thornvale.Generated.TestsTypes.Catalog);
        World = new World(options);
    }

    public string Root { get; }
    public World World { get; }
    public InputDeviceState Devices => _devices;

    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Step(int frames = 1, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) World.RunFrame(seconds, _devices);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
