using System.Numerics;
using Thornvale.Level.Doors;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level;

public sealed class DoorKeyTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineFixture _fx;
    private readonly List<string> _added = [];
    private readonly List<string> _removed = [];

    public DoorKeyTests()
    {
        _fx = new EngineFixture(fx =>
        {
            foreach (var colour in new[] { "red", "blue" })
                fx.Write($"templates/keys/{colour}.json", $$"""
                    { "name": "Key {{colour}}", "layer": "Pickup", "components": [
                      { "component": "CircleCollider2D", "isTrigger": true, "radius": 0.3 },
                      { "component": "SpriteRenderer", "sprite": "pickups/key/{{colour}}" },
                      { "component": "KeyController", "keySprite": "self", "playerLayer": ["Player"], "amp": 0.2 } ], "id": "self" }
                    """);
        });
        KeyStorage.OnAdd += _added.Add;
        KeyStorage.OnRemove += _removed.Add;
    }

    public void Dispose()
    {
        _fx.Dispose();
    }

    [Fact]
    public void The_storage_holds_duplicates_removes_one_at_a_time_announces_every_removal_and_clears_silently()
    {
        KeyStorage.Add("red");
        KeyStorage.Add("red");
        KeyStorage.Remove("red");
        Assert.True(KeyStorage.Exist("red"));
        KeyStorage.Remove("blue");
        Assert.Equal(["red", "blue"], _removed);
        var copy = KeyStorage.GetAll();
        KeyStorage.Clear();
        Assert.Equal(["red"], copy);
        Assert.Empty(KeyStorage.GetAll());
        Assert.Equal(2, _removed.Count);
    }

    private DoorController Door(string name, Vector2 at, string keyColour, Vector2 keyAt, float speed = 2f, float alpha = 1f)
    {
        var obj = _fx.World.CreateObject(name);
        obj.SetActive(false);
        obj.Layer = _fx.World.Layers.IndexOf(LayerNames.Interactive);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().isTrigger = true;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.color = new Color(1, 1, 1, alpha);
        var door = obj.AddComponent<DoorController>();
        door.key = new Template($"keys/{keyColour}");
        door.keyPosition = keyAt;
        door.keyHoleOffset = new Vector2(0, 1);
        door.spriteRenderer = renderer;
        door.speedOpenDoor = speed;
        obj.SetActive(true);
        return door;
    }

    private SceneObject Body(string layer, Vector2 at)
    {
        var obj = _fx.World.CreateObject(layer + " body");
        obj.SetActive(false);
        obj.Layer = _fx.World.Layers.IndexOf(layer);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
        obj.SetActive(true);
        return obj;
    }

    private static void MoveTo(SceneObject body, Vector2 at) => body.GetComponent<Rigidbody2D>()!.Teleport(at);

    [Fact]
    public void A_door_places_its_bobbing_key_which_only_the_player_collects_and_then_ignores_contacts_without_it()
    {
        var door = Door("Door", new Vector2(10, 0), "red", new Vector2(0, 0));
        _fx.Step(2, Dt);
        var key = door.KeyCopy!;
        Assert.Equal("Key red", key.Name);
        _fx.Step(60, Dt);
        Assert.InRange(key.Transform.Position.Y, 0.15f, 0.2f); // sin(1 s) of 0.2

        var crate = Body("Default", new Vector2(0, 0));
        _fx.Step(3, Dt);
        Assert.False(key.isGet);
        MoveTo(crate, new Vector2(10, 0)); // a crate at the door does nothing either
        _fx.Step(3, Dt);
        Assert.False(door.IsOpening);

        var hero = Body("Player", new Vector2(0, 0));
        _fx.Step(3, Dt);
        Assert.True(key.isGet);
        Assert.False(key.SceneObject.ActiveSelf);
        Assert.Equal(["pickups/key/red"], _added);
    }

    [Fact]
    public void A_held_key_flies_to_the_hole_the_door_waits_half_a_second_fades_in_twenty_frames_and_goes()
    {
        var door = Door("Door", new Vector2(10, 0), "red", new Vector2(0, 0));
        _fx.Step(2, Dt);
        var hero = Body("Player", new Vector2(0, 0));
        _fx.Step(3, Dt);
        MoveTo(hero, new Vector2(9.5f, -1f));
        _fx.Step(2, Dt);
        Assert.True(door.IsOpening);
        Assert.Equal(["pickups/key/red"], _removed);
        var key = door.KeyCopy!;
        Assert.True(key.SceneObject.ActiveSelf);
        Assert.Same(door.Transform, key.Transform.Parent);
        // From one unit above the hero to the hole at (10, 1) at one unit a second.
        var hole = new Vector2(10, 1);
        var frames = 0;
        while (Vector2.Distance(new Vector2(key.Transform.Position.X, key.Transform.Position.Y), hole) > 0.01f && frames < 200)
        {
            _fx.Step(1, Dt);
            frames++;
        }

        Assert.InRange(frames, 60, 70);
        _fx.Step(29, Dt);
        Assert.Equal(1f, door.spriteRenderer!.color.A);
        var fade = 0;
        while (door.SceneObject.ActiveSelf && fade < 100)
        {
            _fx.Step(1, Dt);
            fade++;
        }

        Assert.InRange(fade, 20, 22);
        Assert.False(door.SceneObject.ActiveInHierarchy);
        Assert.False(key.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Keys_with_the_same_picture_open_either_door_and_a_second_touch_while_opening_does_nothing()
    {
        var left = Door("Left", new Vector2(10, 0), "red", new Vector2(0, 0));
        var right = Door("Right", new Vector2(20, 0), "red", new Vector2(30, 0));
        var blue = Door("Blue", new Vector2(40, 0), "blue", new Vector2(50, 0));
        _fx.Step(2, Dt);
        var hero = Body("Player", new Vector2(30, 0)); // the right door's key
        _fx.Step(3, Dt);
        MoveTo(hero, new Vector2(40, 0));
        _fx.Step(3, Dt);
        Assert.False(blue.IsOpening);
        MoveTo(hero, new Vector2(10, 0));
        _fx.Step(3, Dt);
        Assert.True(left.IsOpening);
        MoveTo(hero, new Vector2(20, 0));
        _fx.Step(3, Dt);
        Assert.False(right.IsOpening);
        Assert.Single(_removed);
    }

    [Fact]
    public void A_door_already_invisible_skips_the_fade_and_goes_right_after_the_wait()
    {
        var door = Door("Ghost", new Vector2(0, 1), "red", new Vector2(5, 0), alpha: 0f);
        _fx.Step(2, Dt);
        var hero = Body("Player", new Vector2(5, 0));
        _fx.Step(3, Dt);
        MoveTo(hero, new Vector2(0, 0.2f)); // the key starts 0.8 below the hole at (0, 2): 48 frames
        _fx.Step(2, Dt);
        Assert.True(door.IsOpening);
        var frames = 0;
        while (door.SceneObject.ActiveSelf && frames < 200)
        {
            _fx.Step(1, Dt);
            frames++;
        }

        Assert.InRange(frames, 48 + 29, 48 + 32);
        Assert.False(door.SceneObject.ActiveSelf);
    }
}
