using System.Diagnostics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Bench.Suite;

/// <summary>
/// Building the heaviest campaign level (the most objects once its templates are copied in) from
/// its map, warm: reading the map into blueprints, then making every object and component and
/// setting every field through the loader's binders, without running any hook. Each build starts
/// in a world that has built the level once, as a game loading a level it has loaded before.
/// </summary>
internal static class SceneBuildCase
{
    private const int Builds = 15;

    public static IEnumerable<SuiteRow> Run()
    {
        var world = NewWorld();
        var (scene, objects) = Heaviest(world);
        var read = new List<double>();
        var build = new List<double>();
        for (var i = 0; i < Builds + 2; i++)
        {
            var (readMs, buildMs, built) = BuildOnce(world, scene);
            objects = built;
            if (i < 2) continue;
            read.Add(readMs);
            build.Add(buildMs);
        }

        var buildMedian = SuiteRunner.Median(build);
        var readMedian = SuiteRunner.Median(read);
        return
        [
            new SuiteRow($"scene build, {scene} ({objects} objects)", SuiteRunner.Ms(buildMedian) + $" ({SuiteRunner.F(1000.0 * buildMedian / objects, "0.00")} us per object)",
                SuiteRunner.Ms(readMedian) + " reading its map", buildMedian / readMedian, double.NaN),
        ];
    }

    private static World NewWorld()
    {
        var options = new WorldOptions { ContentDirectory = ContentFolder.Find() };
        options.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        return new World(options);
    }

    private static (string Scene, int Objects) Heaviest(World world)
    {
        var best = ("", 0);
        foreach (var file in Directory.GetFiles(Path.Combine(ContentFolder.Find(), "scenes"), "Level*.tmj"))
        {
            var scene = Path.GetFileNameWithoutExtension(file);
            var (_, _, objects) = BuildOnce(world, scene);
            if (objects > best.Item2) best = (scene, objects);
        }

        return best;
    }

    private static (double ReadMs, double BuildMs, int Objects) BuildOnce(World world, string scene)
    {
        var file = "content/scenes/" + scene + ".tmj";
        var start = Stopwatch.GetTimestamp();
        var blueprints = world.TiledMaps.LoadFile("scenes/" + scene + ".tmj");
        var readMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var scope = new BuildScope(file, world.Registry, world.Templates.Exists, world.Layers, world.Names);
        var roots = new List<SceneObject>();
        var built = new List<SceneObject>();
        start = Stopwatch.GetTimestamp();
        world.Builder.BuildAll(blueprints, 0, blueprints.Count, scope, roots, built);
        ObjectBuilder.ApplyFields(scope);
        var buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var objects = 0;
        foreach (var root in roots) objects += Count(root);
        foreach (var root in roots) world.Lifecycle.DestroyNow(root);
        return (readMs, buildMs, objects);
    }

    private static int Count(SceneObject obj)
    {
        var count = 1;
        foreach (var child in obj.Transform.Children) count += Count(child.Owner);
        return count;
    }
}
