using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.Fuzz;

/// <summary>
/// Content text read into blueprints and built against the real content (templates, layers,
/// components), then discarded: every bad input must be a <see cref="ContentLoadException"/>.
/// </summary>
public abstract class BlueprintTarget : IFuzzTarget
{
    private int _runs;
    private readonly InputDeviceState _devices = new();
    private readonly List<SceneObject> _built = [];

    protected World World { get; private set; } = null!;

    /// <summary>Reads the text as one file of the target's format.</summary>
    protected abstract List<ObjectBlueprint> Read(string text);

    public void Prepare()
    {
        var options = new WorldOptions { ContentDirectory = Targets.Content };
        options.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        World = new World(options);
    }

    public void Run(byte[] input)
    {
        try
        {
            foreach (var blueprint in Read(Targets.Text(input)))
            {
                _built.Clear();
                try
                {
                    World.Builder.Build(blueprint, null, _built);
                }
                finally
                {
                    foreach (var obj in _built) World.DiscardUnbuilt(obj);
                }
            }
        }
        catch (ContentLoadException)
        {
        }

        // Let the world drop what was discarded now and then, as a running game would.
        if (++_runs % 256 == 0) World.RunFrame(1f / 60f, _devices);
    }
}
