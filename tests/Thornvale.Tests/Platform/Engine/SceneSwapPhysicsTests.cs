using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Scenes;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

/// <summary>Changes a collider's inputs from a created hook that runs before the collider is enabled.</summary>
public sealed class ColliderChanger : Component
{
    public string change = "";
    public static string Seen
    {
        get => GameJournal<ColliderChanger>.Current.Note;
        set => GameJournal<ColliderChanger>.Current.Note = value;
    }

    protected override void OnCreated()
    {
        switch (change)
        {
            case "move": Transform.Position = new Vector3(20f, 0f, 0f); break;
            case "grow": GetComponent<BoxCollider2D>()!.size = new Vector2(4f, 1f); break;
            case "off": SceneObject.SetActive(false); break;
            // As a component that resizes its collider does: rebuild it only if it is built already.
            case "peek" when GetComponent<BoxCollider2D>()!.Shape is not null: Seen = "a shape"; break;
        }
    }
}

/// <summary>
/// A scene's static shapes are built while it loads and its old ones leave Aether after the swap;
/// neither may be seen by anything outside the frames where they are live.
/// </summary>
public sealed class SceneSwapPhysicsTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx =>
    {
        fx.Write("scenes/Level.json", """
            { "objects": [
              { "name": "Ground", "position": [-5, 0], "layer": "Ground", "components": [ { "component": "TilemapCollider2D", "rows": ["##########"] } ] },
              { "name": "Coin", "position": [3, 1], "components": [ { "component": "CircleCollider2D", "isTrigger": true, "radius": 0.5 } ] }
            ] }
            """);
        fx.Write("scenes/Empty.json", """{ "objects": [] }""");
        fx.Write("scenes/Changed.json", """
            { "objects": [ { "name": "Box", "position": [0, 0], "components": [
              { "component": "ColliderChanger", "change": "CHANGE" }, { "component": "BoxCollider2D", "size": [1, 1] } ] } ] }
            """);
    }, scenes: ["scenes/Level", "scenes/Empty", "scenes/Changed"]);

    public void Dispose() => _fx.Dispose();

    private PhysicsWorld2D Physics => _fx.World.Physics.World;

    private bool GroundHit() => Physics.RayCast(new Vector2(-3f, 5f), -Vector2.UnitY, 10f, out _);

    private int Overlaps(Vector2 at, Vector2 size) => Physics.OverlapBox(at, size, 0f, new PhysicsCollider2D[4]);

    // A persistent body, so it lives through the swap: a dynamic crate sunk into the incoming
    // ground, or a kinematic hero standing in the incoming coin.
    private TouchRecorder MakeKeeper(string name, Vector2 at, RigidbodyType2D kind)
    {
        var obj = _fx.World.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.SetActive(false);
        var body = obj.AddComponent<Rigidbody2D>();
        body.bodyType = kind;
        body.gravityScale = 0f;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
        var recorder = obj.AddComponent<TouchRecorder>();
        obj.SetActive(true);
        _fx.World.Scenes.MarkPersistent(obj);
        return recorder;
    }

    private SceneLoadOperation LoadUntilDone(string path)
    {
        var operation = _fx.World.Scenes.LoadSceneAsync(path);
        for (var i = 0; i < 30 && !operation.IsDone; i++) _fx.Step();
        Assert.True(operation.IsDone && operation.Error is null, operation.Error);
        return operation;
    }

    [Fact]
    public void Shapes_built_while_a_scene_loads_are_not_hit_touched_or_entered_until_its_swap()
    {
        var crate = MakeKeeper("Crate", new Vector2(0f, -0.2f), RigidbodyType2D.Dynamic);
        var hero = MakeKeeper("Hero", new Vector2(3f, 1f), RigidbodyType2D.Kinematic);
        var bodiesBefore = Physics.BodyCount;

        var operation = _fx.World.Scenes.LoadSceneAsync("scenes/Level");
        _fx.Step(2);

        // Built (their bodies exist) and a physics step has run with them in the broadphase.
        Assert.False(operation.IsDone);
        Assert.True(Physics.BodyCount > bodiesBefore);
        Assert.False(GroundHit());
        Assert.Equal(0, Overlaps(new Vector2(-3f, 0f), new Vector2(0.5f, 0.5f)));
        Assert.Equal(0, Physics.OverlapCircle(new Vector2(3.45f, 1f), 0.03f, new PhysicsCollider2D[4]));
        Assert.Empty(crate.Events);
        Assert.Empty(hero.Events);

        _fx.Step();

        // The swap frame: live now, and the pairs turned away while staged are found after all.
        Assert.True(operation.IsDone);
        Assert.True(GroundHit());
        Assert.Equal(1, Overlaps(new Vector2(-3f, 0f), new Vector2(0.5f, 0.5f)));
        Assert.Equal(1, Physics.OverlapCircle(new Vector2(3.45f, 1f), 0.03f, new PhysicsCollider2D[4]));
        Assert.Contains(crate.Events, e => e.StartsWith("contact Ground", StringComparison.Ordinal));
        Assert.Contains("enter Coin", hero.Events);
    }

    [Fact]
    public void Shapes_of_a_scene_left_are_gone_from_every_query_at_the_swap_and_from_Aether_after_it()
    {
        var hero = MakeKeeper("Hero", new Vector2(3f, 1f), RigidbodyType2D.Kinematic);
        LoadUntilDone("scenes/Level");
        _fx.Step();
        Assert.True(GroundHit());
        var aetherBodies = Physics.Aether.BodyList.Count;
        var bodies = Physics.BodyCount;
        hero.Events.Clear();

        _fx.World.Scenes.LoadSceneAsync("scenes/Empty");
        for (var i = 0; i < 30 && Physics.RetiredCount == 0; i++) _fx.Step();

        // The swap frame: our side has forgotten them; Aether still holds them, inert.
        Assert.True(Physics.RetiredCount > 0);
        Assert.Equal(aetherBodies, Physics.Aether.BodyList.Count);
        Assert.True(Physics.BodyCount < bodies);
        Assert.False(GroundHit());
        Assert.Equal(0, Overlaps(new Vector2(-3f, 0f), new Vector2(0.5f, 0.5f)));
        Assert.Equal(0, Physics.OverlapCircle(new Vector2(3.45f, 1f), 0.03f, new PhysicsCollider2D[4]));
        Assert.Contains("exit Coin", hero.Events);

        _fx.Step();
        Assert.Equal(0, Physics.RetiredCount);
        Assert.Equal(aetherBodies - (bodies - Physics.BodyCount), Physics.Aether.BodyList.Count);
        hero.Events.Clear();
        _fx.Step(3);
        Assert.Empty(hero.Events);
    }

    [Theory]
    [InlineData("move", 20f, true)]
    [InlineData("grow", 1.5f, true)]
    [InlineData("off", 0f, false)]
    [InlineData("peek", 0f, true)]
    public void A_shape_changed_by_a_created_hook_before_its_enabling_is_built_as_it_is_then(string change, float probeX, bool live)
    {
        _fx.Write("scenes/Changed.json", File.ReadAllText(Path.Combine(_fx.Root, "scenes/Changed.json")).Replace("CHANGE", change));
        var bodiesBefore = Physics.BodyCount;
        ColliderChanger.Seen = "";
        LoadUntilDone("scenes/Changed");

        // Before its enabling a collider has no shape to show, staged or not.
        Assert.Equal("", ColliderChanger.Seen);
        Assert.Equal(live ? 1 : 0, Overlaps(new Vector2(probeX, 0f), new Vector2(0.2f, 0.2f)));
        // Nothing is left where the staged shape was (unless it is still there, grown).
        if (change is "move" or "off") Assert.Equal(0, Overlaps(Vector2.Zero, new Vector2(0.2f, 0.2f)));
        Assert.Equal(bodiesBefore + (live ? 1 : 0), Physics.BodyCount);
    }
}
