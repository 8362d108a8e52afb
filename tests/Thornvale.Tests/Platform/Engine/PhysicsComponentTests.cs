using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class TouchRecorder : Component
{
    public readonly List<string> Events = [];

    protected override void OnTriggerEnter(Collider2D other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerStay(Collider2D other) => Events.Add("stay " + other.Name);
    protected override void OnTriggerExit(Collider2D other) => Events.Add("exit " + other.Name);
    protected override void OnContactEnter(Contact2D contact) => Events.Add($"contact {contact.OtherCollider.Name} {contact.Normal.Y:0}");
    protected override void OnContactExit(Contact2D contact) => Events.Add("contact-exit " + contact.OtherCollider.Name);
}

public sealed class PhysicsComponentTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx => fx.Write("templates/Ground.json", """
        { "name": "Ground", "position": [-5, 0], "layer": "Ground",
          "components": [ { "component": "TilemapCollider2D", "rows": ["##########"] }, { "component": "TouchRecorder" } ] }
        """));

    public void Dispose() => _fx.Dispose();

    private SceneObject Make(string name, Vector2 at, RigidbodyType2D? body, Action<SceneObject> shape)
    {
        var obj = _fx.World.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        obj.SetActive(false);
        if (body is { } kind) obj.AddComponent<Rigidbody2D>().bodyType = kind;
        shape(obj);
        obj.AddComponent<TouchRecorder>();
        obj.SetActive(true);
        return obj;
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_static_trigger_reports_enter_stay_and_exit_to_both_sides()
    {
        var coin = Make("Coin", new Vector2(2, 0), null, o => o.AddComponent<CircleCollider2D>().isTrigger = true);
        var hero = Make("Hero", Vector2.Zero, RigidbodyType2D.Kinematic, o => o.AddComponent<BoxCollider2D>());
        var body = hero.GetComponent<Rigidbody2D>()!;
        body.Body!.UseGravity = false;
        for (var x = 0.25f; x <= 4f; x += 0.25f)
        {
            body.MovePosition(new Vector2(x, 0));
            _fx.Step(seconds: 0.02f);
        }

        var heroEvents = hero.GetComponent<TouchRecorder>()!.Events;
        Assert.Equal("enter Coin", heroEvents.First());
        Assert.Contains("stay Coin", heroEvents);
        Assert.Equal("exit Coin", heroEvents.Last());
        Assert.Equal("enter Hero", coin.GetComponent<TouchRecorder>()!.Events.First());
        Assert.Equal(4f, hero.Transform.Position.X, 2);
    }

    [Fact]
    public void A_dynamic_box_falls_onto_a_tilemap_moves_its_transform_and_reports_the_contact()
    {
        var ground = _fx.World.Instantiate("Ground");
        var crate = Make("Crate", new Vector2(0, 3), RigidbodyType2D.Dynamic, o => o.AddComponent<BoxCollider2D>());
        _fx.Step(120, seconds: 0.02f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.6f);
        Assert.Contains("contact Ground 1", crate.GetComponent<TouchRecorder>()!.Events);
        Assert.Contains("contact Crate -1", ground.GetComponent<TouchRecorder>()!.Events);
    }

    [Fact]
    public void Layers_come_from_the_layer_file_and_changing_an_objects_layer_moves_its_collider()
    {
        var crate = Make("Crate", new Vector2(0, 0), null, o => o.AddComponent<BoxCollider2D>());
        Assert.True(_fx.World.Physics.World.RayCast(new Vector2(0, 5), -Vector2.UnitY, 10f, out var hit));
        Assert.Same(crate.GetComponent<BoxCollider2D>(), Physics2D.ColliderOf(hit.Collider));
        crate.Layer = _fx.World.Layers.IndexOf(LayerNames.IgnoreRaycast);
        Assert.False(_fx.World.Physics.World.RayCast(new Vector2(0, 5), -Vector2.UnitY, 10f, out _));
    }
}
