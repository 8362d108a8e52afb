using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.Fuzz;

/// <summary>
/// A scene or template file, parsed and built against the real content (templates, layers,
/// components), then discarded: every bad input must be a <see cref="ContentLoadException"/>.
/// </summary>
public sealed class SceneTarget : IFuzzTarget
{
    private World? _world;
    private int _runs;
    private readonly InputDeviceState _devices = new();
    private readonly List<SceneObject> _built = [];

    public void Prepare()
    {
        var options = new WorldOptions { ContentDirectory = Targets.Content };
        options.ComponentAssemblies.Add(typeof(Thornvale.GameStatics).Assembly);
        _world = new World(options);
    }

    public void Run(byte[] input)
    {
        var world = _world!;
        try
        {
            var blueprints = world.Parser.ParseText(Targets.Text(input), "content/scenes/Fuzz.json");
            foreach (var blueprint in blueprints)
            {
                _built.Clear();
                try
                {
                    world.Builder.Build(blueprint, null, _built);
                }
                finally
                {
                    foreach (var obj in _built) world.DiscardUnbuilt(obj);
                }
            }
        }
        catch (ContentLoadException)
        {
        }

        // Let the world drop what was discarded now and then, as a running game would.
        if (++_runs % 256 == 0) world.RunFrame(1f / 60f, _devices);
    }
}
