using System.Numerics;
using Thornvale.Level.Falling;
using Thornvale.Level.PathMovers;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Contact;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Level.Mechanisms;

public sealed class FallingObjectTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineFixture _fx = new(fx => fx.Write("templates/Drop.json", """
        { "name": "Drop", "layer": "Hazard", "components": [
            { "component": "Rigidbody2D" },
            { "component": "CircleCollider2D", "isTrigger": true, "radius": 0.2 } ] }
        """));

    public void Dispose() => _fx.Dispose();

    private (UFallingObject Falling, Rigidbody2D Rock) Rock(float shake, float speed = 6f)
    {
        var obj = _fx.World.CreateObject("Falling Rock");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var rock = _fx.World.CreateObject("Rock", obj.Transform);
        var body = rock.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        rock.AddComponent<CircleCollider2D>().isTrigger = true;
        rock.AddComponent<UDamageOnContact>().countDamage = -3;
        var falling = obj.AddComponent<UFallingObject>();
        falling.fallingObject = rock;
        falling.finishPoint = new NodePoint { point = new Vector2(0f, -4f), speedModify = speed, pause = shake };
        obj.SetActive(true);
        _fx.Step(1, Dt);
        return (falling, body);
    }

    [Fact]
    public void Without_a_shake_the_fall_starts_at_the_first_step_and_moves_from_the_next_hurting_ten_instead_of_one()
    {
        var (falling, rock) = Rock(shake: 0f);
        Assert.Equal(-1, falling.CurrentDamage);
        falling.TurnOn();
        _fx.Step(1, Dt);
        Assert.True(falling.isOnFalling);
        Assert.Equal(-10, falling.CurrentDamage);
        Assert.Equal(5f, rock.Position.Y, 4);
        _fx.Step(1, Dt);
        Assert.Equal(5f - 6f * Dt, rock.Position.Y, 3);
        _fx.Step(60, Dt);
        Assert.True(falling.IsFinished);
        Assert.Equal(1f, rock.Position.Y, 3);
        _fx.Step(30, Dt);
        Assert.Equal(1f, rock.Position.Y, 3);
    }

    [Fact]
    public void The_rock_twitches_007_each_way_every_tenth_of_a_second_and_a_second_turn_on_restarts_the_shake()
    {
        var (falling, rock) = Rock(shake: 0.5f);
        falling.TurnOn();
        var xs = new HashSet<float>();
        for (var i = 0; i < 24; i++)
        {
            _fx.Step(1, Dt);
            xs.Add(MathF.Round(rock.Position.X, 3));
        }

        Assert.Equal(new HashSet<float> { 0f, -0.07f, 0.07f }, xs);
        Assert.False(falling.isOnFalling);
        // 0.4 s into the 0.5 s shake: a new TurnOn gives it the full 0.5 s again; TurnOff changes nothing.
        falling.TurnOn();
        falling.TurnOff();
        _fx.Step(24, Dt);
        Assert.False(falling.isOnFalling);
        _fx.Step(8, Dt);
        Assert.True(falling.isOnFalling);
        falling.Switch();
        _fx.Step(120, Dt);
        Assert.True(falling.IsFinished);
    }

    private UFallingSpawner Spawner(float period)
    {
        var obj = _fx.World.CreateObject("Spawner");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0f, -6f, 0f);
        obj.AddComponent<BoxCollider2D>().isTrigger = true;
        var spawner = obj.AddComponent<UFallingSpawner>();
        spawner.spawnObject = new Template("Drop");
        spawner.spawnOffset = new Vector2(0f, 8f);
        spawner.period = period;
        obj.SetActive(true);
        // The first drop is scheduled at once: it comes in the enabling frame's timed calls.
        _fx.Step(1, Dt);
        return spawner;
    }

    [Fact]
    public void The_spawner_drops_at_once_and_recycles_its_drops_so_no_more_exist_than_fall_at_once()
    {
        var spawner = Spawner(0.5f);
        Assert.Equal(1, spawner.Pool!.InFlight.Count);
        var first = spawner.Pool.InFlight[0];
        Assert.Equal(new Vector2(0f, 2f), new Vector2(first.Transform.Position.X, first.Transform.Position.Y));
        var seen = new HashSet<SceneObject>();
        var order = new List<SceneObject>();
        for (var i = 0; i < 60 * 12; i++)
        {
            _fx.Step(1, Dt);
            foreach (var drop in spawner.Pool.InFlight) seen.Add(drop);
            if (spawner.Pool.Reserve.Count > 0 && (order.Count == 0 || order[^1] != spawner.Pool.Reserve[^1])) order.Add(spawner.Pool.Reserve[^1]);
        }

        // A drop takes about 1.3 s to fall the 8 units under gravity: at most three are out at a time.
        Assert.InRange(spawner.Pool.Built, 2, 4);
        Assert.Equal(spawner.Pool.Built, seen.Count);
        Assert.True(order.Count > 4);
    }

    [Fact]
    public void A_recycled_drop_comes_back_at_the_spawn_point_at_rest_in_the_order_it_went_back()
    {
        var spawner = Spawner(100f);
        var a = spawner.Pool!.InFlight[0];
        spawner.Spawn();
        var b = spawner.Pool.InFlight[1];
        _fx.Step(30, Dt);
        Assert.True(spawner.Pool.Return(b, new Vector3(0f, 2f, 0f)));
        Assert.True(spawner.Pool.Return(a, new Vector3(0f, 2f, 0f)));
        Assert.False(b.ActiveSelf);
        spawner.Spawn();
        spawner.Spawn();
        Assert.Equal(new[] { b, a }, new[] { spawner.Pool.InFlight[0], spawner.Pool.InFlight[1] });
        Assert.Equal(2f, b.Transform.Position.Y, 4);
        Assert.Equal(Vector2.Zero, b.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(2, spawner.Pool.Built);
    }
}
