using System.Numerics;
using Thornvale.Hazards.Flame;
using Thornvale.Hazards.Toxic;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Particles;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Contact;
using Thornvale.Presentation.Backgrounds;
using Xunit;

namespace Thornvale.Tests.Hazards;

public sealed class FlowerTests : IDisposable
{
    private readonly HazardYard _yard = new(fx =>
    {
        fx.Write("templates/Blob.json", """
            { "name": "Blob", "layer": "Hazard", "components": [
              { "component": "CircleCollider2D", "isTrigger": true, "radius": 0.2 },
              { "component": "UDamageOnContact", "countDamage": -1, "destroyAfterContact": true, "interactWithLayer": ["Player"] } ] }
            """);
        fx.Write("templates/Splat.json", """
            { "name": "Splat", "layer": "Projectile", "components": [
              { "component": "Rigidbody2D", "fixedRotation": true }, { "component": "CircleCollider2D", "isTrigger": true, "radius": 0.2 },
              { "component": "UDamageOnContact", "countDamage": -1, "destroyAfterContact": true, "interactWithLayer": ["Player", "Ground"] },
              { "component": "ToxicBulletPhysics", "lifeTime": 3 } ] }
            """);
        fx.Write("templates/Lob.json", """
            { "name": "Lob", "layer": "Hazard", "components": [
              { "component": "Rigidbody2D", "gravityScale": 0 },
              { "component": "CircleCollider2D", "radius": 0.2 },
              { "component": "ToxicBulletPhysics", "lifeTime": 0 } ],
              "children": [ { "name": "Trail", "components": [ { "component": "ParticleEffect" } ] } ] }
            """);
    });

    public void Dispose() => _yard.Dispose();

    private SceneObject Flower(string name, float angle = 0f)
    {
        var obj = _yard.World.CreateObject(name);
        obj.Transform.Angle = angle;
        obj.SetActive(false);
        obj.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent<UAnimationSprite>();
        anim.spriteList = ["a", "b", "c"];
        anim.speed = 10f;
        anim.isOneTimePlay = true;
        return obj;
    }

    private Toxic Kinematic(float maxDistance = float.PositiveInfinity, bool stop = false, float angle = 0f, float startOffset = 0f)
    {
        var obj = Flower("Toxic", angle);
        var toxic = obj.AddComponent<Toxic>();
        (toxic.bullet, toxic.maxDistance, toxic.stopAfterMaxDistance, toxic.startOffset, toxic.interval) = (new Template("Blob"), maxDistance, stop, startOffset, 1f);
        obj.SetActive(true);
        return toxic;
    }

    private static List<SceneObject> Blobs(Toxic toxic)
    {
        var found = new List<UDamageOnContact>();
        toxic.SceneObject.GetComponentsInChildren(found);
        return found.Where(b => !b.IsDestroyed).Select(b => b.SceneObject).ToList();
    }

    [Fact]
    public void The_first_blob_leaves_one_unit_up_when_the_opening_first_shows_its_last_frame_and_flies_on_for_ever()
    {
        var toxic = Kinematic();
        _yard.Step();
        Assert.Empty(Blobs(toxic));
        // Three sprites at ten a second, the first swap showing sprite 1: the last one comes 0.1 s after the first frame.
        while (Blobs(toxic).Count == 0 && _yard.Time < 1f) _yard.Step();
        Assert.InRange(_yard.Time, 0.1f, 0.15f);
        var blob = Blobs(toxic)[0];
        Assert.InRange(blob.Transform.Position.Y, 1f, 1.05f);
        _yard.Seconds(20f);
        Assert.True(Blobs(toxic).Count > 3, "the flower keeps spitting on its interval");
        Assert.True(blob.Transform.Position.Y > 30f, $"the first blob turned or vanished at {blob.Transform.Position.Y}");
        Assert.InRange(toxic._timeout, 0f, 1f);
    }

    // A blob that flies out to maxDistance and either vanishes there or comes home and vanishes at the flower.
    [Theory]
    [InlineData(false, 3f, 2.4f, 2.6f)]
    [InlineData(true, 3f, 0.95f, 1.1f)]
    public void A_blob_past_its_distance_turns_home_or_vanishes(bool stop, float maxDistance, float minLife, float maxLife)
    {
        var toxic = Kinematic(maxDistance, stop);
        toxic.interval = 100f;
        while (Blobs(toxic).Count == 0) _yard.Step();
        var blob = Blobs(toxic)[0];
        var born = _yard.Time;
        var farthest = 0f;
        while (blob.ActiveInHierarchy && _yard.Time < born + 10f)
        {
            farthest = MathF.Max(farthest, blob.Transform.Position.Y);
            _yard.Step();
        }

        Assert.False(blob.ActiveInHierarchy);
        Assert.InRange(_yard.Time - born, minLife, maxLife);
        Assert.InRange(farthest, maxDistance, maxDistance + 0.12f);

        // The vanished blob is the next one spat, from the flower's mouth, and flies the same way.
        toxic._timeout = 0f;
        while (Blobs(toxic).Count == 0 && _yard.Time < born + 20f) _yard.Step();
        Assert.Same(blob, Assert.Single(Blobs(toxic)));
        Assert.InRange(blob.Transform.Position.Y, 1f, 1.05f);
        _yard.Seconds(0.5f);
        Assert.InRange(blob.Transform.Position.Y, 1.5f, 2.5f);
    }

    [Fact]
    public void A_flower_turned_a_quarter_spits_to_its_side()
    {
        var toxic = Kinematic(angle: 90f);
        while (Blobs(toxic).Count == 0) _yard.Step();
        var blob = Blobs(toxic)[0];
        Assert.Equal(-1f, blob.Transform.Position.X, 1);
        Assert.Equal(0f, blob.Transform.Position.Y, 2);
        _yard.Seconds(1f);
        Assert.Equal(-3f, blob.Transform.Position.X, 0);
        Assert.Equal(0f, blob.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_blob_harms_once_and_is_gone()
    {
        var toxic = Kinematic(startOffset: 0f);
        toxic.interval = 100f;
        var victim = _yard.Victim(new Vector2(0f, 3f));
        _yard.Seconds(3f);
        Assert.Equal(999, victim.health);
        Assert.Empty(Blobs(toxic));
    }

    [Fact]
    public void A_thrown_blob_gets_its_impulse_along_the_flower_up_on_the_next_step_and_its_trail_follows_its_flight()
    {
        var obj = Flower("Thrower", angle: -90f);
        var toxic = obj.AddComponent<ToxicPhysics>();
        (toxic.bullet, toxic.force, toxic.interval) = (new Template("Lob"), 2f, 100f);
        obj.SetActive(true);
        var blobs = new List<ToxicBulletPhysics>();
        while (blobs.Count == 0 && _yard.Time < 2f)
        {
            _yard.Step();
            _yard.World.FindObjectsOfType(blobs);
        }

        var blob = Assert.Single(blobs);
        var body = blob.GetComponent<Rigidbody2D>()!;
        Assert.Equal(1f, blob.Transform.Position.X, 1);
        var mass = body.Body!.Mass;
        Assert.Equal(2f / mass, body.Velocity.X, 1);
        Assert.Equal(0f, body.Velocity.Y, 2);
        _yard.Step();
        Assert.Equal(-90f, blob.Trail!.Transform.Angle, 0);
    }

    private (FlameFlowerScript Script, ParticleEffect Start) Flame(float offset = 0f, float length = 7f, float startLifetime = 0.5f, float start = 1f, float process = 2f)
    {
        var obj = Flower("Flame");
        obj.GetComponent<UAnimationSprite>()!.isOneTimePlay = false;
        var box = obj.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.Enabled = false;
        obj.Layer = _yard.World.Layers.IndexOf(LayerNames.Hazard);
        HazardYard.Harm(obj);
        ParticleEffect Fx(string name)
        {
            var child = _yard.World.CreateObject(name, obj.Transform);
            var fx = child.AddComponent<ParticleEffect>();
            fx.startLifetimeMultiplier = startLifetime;
            return fx;
        }

        var script = obj.AddComponent<FlameFlowerScript>();
        (script.startFire, script.processFire, script.endFire) = (Fx("Start"), Fx("Process"), Fx("End"));
        (script.offsetTime, script.lenghtFire, script.startTime, script.processTime) = (offset, length, start, process);
        obj.SetActive(true);
        return (script, script.startFire);
    }

    /// <summary>The spans of time the flame's box was on, to the frame.</summary>
    private List<(float From, float To)> OnSpans(FlameFlowerScript script, float seconds)
    {
        var spans = new List<(float, float)>();
        float? from = null;
        while (_yard.Time < seconds)
        {
            _yard.Step();
            var on = script.Collider.Enabled;
            if (on && from is null) from = _yard.Time;
            if (!on && from is { } f)
            {
                spans.Add((f, _yard.Time));
                from = null;
            }
        }

        return spans;
    }

    [Theory]
    [InlineData(0f, new[] { 1f, 3f, 5f, 7f })]
    [InlineData(2.5f, new[] { 3.5f, 5.5f, 7.5f, 9.5f })]
    public void The_flame_harms_only_in_its_full_flame(float offset, float[] edges)
    {
        var (script, _) = Flame(offset);
        // Each phase change drops the frame's overshoot, so the second flame may run a few frames late.
        var spans = OnSpans(script, edges[^1] + 0.3f);
        Assert.Equal(2, spans.Count);
        for (var i = 0; i < 2; i++)
        {
            Assert.InRange(spans[i].From, edges[2 * i] - 0.02f, edges[2 * i] + 0.12f);
            Assert.InRange(spans[i].To, edges[2 * i + 1] - 0.02f, edges[2 * i + 1] + 0.12f);
        }
    }

    [Fact]
    public void A_victim_in_the_column_is_hurt_only_during_the_full_flame()
    {
        var (script, _) = Flame();
        var victim = _yard.Victim(new Vector2(0f, 3f));
        var outside = 0;
        var last = victim.health;
        while (_yard.Time < 8.5f)
        {
            var on = script._status == Status.Process;
            _yard.Step();
            if (victim.health < last && !on && script._status != Status.Process) outside++;
            last = victim.health;
        }

        Assert.Equal(0, outside);
        Assert.InRange(1000 - victim.health, 8, 20); // two full flames of 2 s at a blow per quarter second
    }

    [Fact]
    public void The_column_is_sized_from_its_length_and_the_start_burst_leads_the_flame_by_its_lifetime()
    {
        var (script, start) = Flame(length: 3.5f);
        _yard.Step();
        Assert.Equal(new Vector2(1f, 3.5f), script.Collider.size);
        Assert.Equal(new Vector2(0f, 1.75f), script.Collider.offset);
        Assert.Equal((3.5f, 2.5f), (start.startSizeX, start.startSizeY));
        Assert.False(script.Collider.Enabled);
        while (start.IsStopped) _yard.Step();
        Assert.InRange(_yard.Time, 0.49f, 0.54f);
        Assert.Equal(Status.Start, script._status);
    }

    [Fact]
    public void A_long_frame_moves_on_by_one_phase_and_a_short_start_plays_its_burst_at_once()
    {
        // Frames are capped at a quarter second, so the phases here are shorter than that.
        var (script, start) = Flame(startLifetime: 5f, start: 0.1f, process: 0.2f);
        _yard.Fx.Step(1, 0.25f);
        Assert.True(start.IsPlaying, "the burst starts on the first frame when the start is shorter than its lifetime");
        Assert.Equal(Status.Process, script._status);
        Assert.Equal(0.2f, script._delayedTime, 3);
        _yard.Fx.Step(1, 0.25f);
        Assert.Equal(Status.End, script._status);
        Assert.False(script.Collider.Enabled);
    }

    // A thrown blob falls on the victim or on the floor: it harms once at most and is gone either way; one that hits nothing bursts at the end of its life.
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0)]
    public void A_thrown_blob_bursts_on_what_it_meets_or_at_the_end_of_its_life(bool victim, bool floor, int harm)
    {
        var world = _yard.World;
        var health = victim ? _yard.Victim(new Vector2(0f, -3f)) : null;
        if (floor)
        {
            var ground = world.CreateObject("Floor");
            ground.Layer = world.Layers.IndexOf(LayerNames.Ground);
            ground.Transform.Position = new Vector3(0f, -3f, 0f);
            ground.AddComponent<BoxCollider2D>().size = new Vector2(10f, 1f);
        }

        var blob = world.Instantiate(new Template("Splat"), Vector3.Zero, Quaternion.Identity);
        _yard.Seconds(1.5f);
        var gone = blob.IsDestroyed;
        _yard.Seconds(2f);
        Assert.True(blob.IsDestroyed);
        Assert.Equal(victim || floor, gone);
        if (health is not null) Assert.Equal(1000 - harm, health.health);
    }
}
