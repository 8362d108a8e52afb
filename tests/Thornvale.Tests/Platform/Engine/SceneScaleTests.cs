using System.Text;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>Large scenes come and go in linear time, with the same results as small ones.</summary>
public sealed class SceneScaleTests : IDisposable
{
    private readonly EngineFixture _fx;

    public SceneScaleTests()
    {
        // A checkerboard trigger layer: every cell its own rectangle, 1,800 fixtures on one body.
        var rows = new StringBuilder();
        for (var y = 0; y < 60; y++)
        {
            if (y > 0) rows.Append(',');
            var row = new StringBuilder();
            for (var x = 0; x < 60; x++) row.Append((x + y) % 2 == 0 ? '#' : '.');
            rows.Append('"').Append(row).Append('"');
        }

        _fx = new EngineFixture(fx =>
        {
            fx.Write("scenes/Water.json", "{ \"objects\": [ { \"name\": \"Water\", \"components\": [ { \"component\": \"TilemapCollider2D\", \"isTrigger\": true, \"rows\": [" + rows + "] } ] } ] }");
            fx.Write("scenes/Empty.json", """{ "objects": [] }""");
        }, scenes: ["scenes/Water", "scenes/Empty"]);
    }

    public void Dispose() => _fx.Dispose();

    private void Load(string path)
    {
        var operation = _fx.World.Scenes.LoadSceneAsync(path);
        for (var i = 0; i < 60 && !operation.IsDone; i++) _fx.Step();
        Assert.True(operation.IsDone && operation.Error is null, operation.Error);
    }

    [Fact]
    public void Unloading_a_large_tile_layer_takes_its_body_away_whole_instead_of_fixture_by_fixture()
    {
        Load("scenes/Water");
        var shape = _fx.World.FindObjectOfType<TilemapCollider2D>()!.Shape!;
        var fixtures = shape.Fixtures;
        Assert.Equal(1800, fixtures.Length);
        var bodiesBefore = _fx.World.Physics.World.BodyCount;

        Load("scenes/Empty");

        Assert.True(shape.IsDestroyed);
        Assert.Equal(bodiesBefore - 1, _fx.World.Physics.World.BodyCount);
        // Aether's half of the body leaves a slice per frame after the swap.
        for (var i = 0; i < 10 && _fx.World.Physics.World.RetiredCount > 0; i++) _fx.Step();
        Assert.Equal(0, _fx.World.Physics.World.RetiredCount);
        // Taken off one at a time, each fixture would have been detached from its body; going
        // with the body leaves them attached to a body that is out of the world.
        Assert.All(fixtures, f => Assert.True(f.Body is { World: null }));
    }

    [Fact]
    public void Destroying_most_roots_in_one_frame_keeps_the_rest_in_order_and_persistent_objects_once()
    {
        Load("scenes/Empty");
        var world = _fx.World;
        var made = new List<SceneObject>();
        for (var i = 0; i < 500; i++) made.Add(world.CreateObject("R" + i));
        var keeper = world.CreateObject("Keeper");
        world.Scenes.MarkPersistent(keeper);
        world.Scenes.MarkPersistent(keeper);
        for (var i = 0; i < made.Count; i++)
        {
            if (i % 7 != 0) world.Destroy(made[i]);
        }

        _fx.Step();

        var roots = new List<SceneObject>();
        world.GetRootObjects(roots);
        var expected = new List<SceneObject> { keeper };
        expected.AddRange(made.Where((_, i) => i % 7 == 0));
        Assert.Equal(expected, roots);
        Assert.Single(world.Scenes.PersistentScene.RootObjects, o => o == keeper);
    }

    [Fact]
    public void A_root_given_a_parent_and_taken_off_again_is_one_root_wherever_it_ends_up()
    {
        Load("scenes/Empty");
        var world = _fx.World;
        var holder = world.CreateObject("Holder");
        var wanderer = world.CreateObject("Wanderer");
        wanderer.Transform.SetParent(holder.Transform);
        wanderer.Transform.SetParent(null);
        Assert.Single(world.Scenes.ActiveScene.RootObjects, o => o == wanderer);

        world.Scenes.MarkPersistent(wanderer);
        wanderer.Transform.SetParent(holder.Transform);
        wanderer.Transform.SetParent(null);
        world.Scenes.MarkPersistent(wanderer);
        var roots = new List<SceneObject>();
        world.GetRootObjects(roots);
        Assert.Single(roots, o => o == wanderer);
    }
}
