using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.Fuzz;

/// <summary>
/// A Tiled map, read and built against the real content (tilesets, templates, layers, components),
/// then discarded: every bad map must be a <see cref="ContentLoadException"/>.
/// </summary>
public sealed class TiledMapTarget : IFuzzTarget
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
            // Read as if it lay beside the dev maps the seeds come from, so the tilesets and templates they name resolve.
            var blueprints = world.TiledMaps.Parse(Targets.Text(input), "scenes/dev/Fuzz.tmj");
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

        if (++_runs % 256 == 0) world.RunFrame(1f / 60f, _devices);
    }
}
