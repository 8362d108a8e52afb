using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Player.Health;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Player;

public sealed class HealthTests : IDisposable
{
    private readonly EngineFixture _fx = new();
    private readonly List<string> _events = [];

    public void Dispose()
    {
        _fx.Dispose();
    }

    private T Make<T>(int health, int max, bool isProtected = false) where T : UHealthStatus, new()
    {
        var obj = _fx.World.CreateObject("Target");
        obj.Layer = _fx.World.Layers.IndexOf(LayerNames.Enemy);
        var status = obj.AddComponent<T>();
        status.health = health;
        status.maxHealth = max;
        status.isProtected = isProtected;
        status.OnBeforeChangeEvent += (v, h) => _events.Add($"before {v} {h}");
        status.OnDamageEvent += h => _events.Add($"damage {h}");
        status.OnHealEvent += h => _events.Add($"heal {h}");
        status.OnDyingEvent += () => _events.Add("dying");
        return status;
    }

    [Theory]
    [InlineData(4, 6, true, -3, 4, "")]
    [InlineData(4, 6, true, -6, 0, "before -6 4|dying")]
    [InlineData(5, 3, false, 1, 5, "before 1 5|heal 5")]
    [InlineData(5, 3, false, -1, 4, "before -1 5|damage 4")]
    [InlineData(2, 6, false, -5, 0, "before -5 2|dying")]
    [InlineData(6, 6, false, 1, 6, "before 1 6|heal 6")]
    [InlineData(3, 6, false, 0, 3, "before 0 3")]
    [InlineData(0, 6, false, 0, 0, "before 0 0|dying")]
    public void Changes_clamp_respect_protection_and_shields_and_raise_the_right_events(int health, int max, bool isProtected, int change, int after, string events)
    {
        var status = Make<UHealthStatus>(health, max, isProtected);
        status.Change(change);
        Assert.Equal(after, status.health);
        Assert.Equal(events, string.Join("|", _events));
    }

    [Fact]
    public void Death_moves_the_object_to_ignore_raycast_or_deactivates_it_and_healing_revives_it_on_its_own_layer()
    {
        var status = Make<UHealthStatus>(1, 6);
        var enemy = status.SceneObject.Layer;
        status.Change(-1);
        Assert.Equal(_fx.World.Layers.IndexOf(LayerNames.IgnoreRaycast), status.SceneObject.Layer);
        status.Change(2);
        Assert.Equal(enemy, status.SceneObject.Layer);
        Assert.True(status.IsAlive);

        var crate = Make<UHealthStatus>(1, 1);
        crate.disableAfterDeath = true;
        crate.Change(-1);
        Assert.False(crate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_player_is_protected_from_the_late_frame_after_a_hit_until_the_delay_runs_out()
    {
        var player = Make<UHealthStatusPlayer>(6, 6);
        var heard = new List<string>();
        UHealthStatusPlayer.OnChangePlayerHealth += h => heard.Add($"health {h}");
        UHealthStatusPlayer.OnPlayerDamage += _ => heard.Add("damage");
        UHealthStatusPlayer.OnPlayerDefeat += _ => heard.Add("defeat");
        player.Change(-1);
        player.Change(-1); // same frame: the flag is not up yet
        Assert.Equal(4, player.health);
        Assert.Equal(2.4f, player.CurrentDamageDelay, 3);
        _fx.Step();
        Assert.True(player.isProtected);
        player.Change(-1);
        Assert.Equal(4, player.health);
        _fx.World.Time.TimeScale = 0f;
        _fx.Step(200);
        Assert.True(player.isProtected, "protection does not run down while paused");
        _fx.World.Time.TimeScale = 1f;
        _fx.Step(150);
        Assert.False(player.isProtected);
        player.Change(-6);
        Assert.Equal(["health 5", "damage", "health 4", "damage", "defeat"], heard);
    }

    [Fact]
    public void A_disabled_player_health_changes_but_relays_nothing()
    {
        var player = Make<UHealthStatusPlayer>(6, 6);
        var heard = 0;
        UHealthStatusPlayer.OnPlayerDamage += _ => heard++;
        player.Enabled = false;
        player.Change(-2);
        Assert.Equal(4, player.health);
        Assert.Equal(0, heard);
        Assert.Equal(0f, player.CurrentDamageDelay);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
    }

    [Fact]
    public void The_heros_hurt_blink_lasts_exactly_as_long_as_the_protection()
    {
        using var game = new GameFixture(level: 1);
        var health = (UHealthStatusPlayer)game.Manager.PlayerController.Health!;
        var renderers = new List<Thornvale.Platform.Rendering.SpriteRenderer>();
        health.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        var steady = renderers.Select(r => r.color).ToArray();
        game.Frames(5);
        health.Change(-1);

        int lastMarked = -1, lastProtected = -1;
        for (var frame = 0; frame < 150; frame++)
        {
            game.Frames(1);
            if (renderers.Where((r, i) => r.color != steady[i]).Any()) lastMarked = frame;
            if (health.isProtected) lastProtected = frame;
        }

        Assert.True(lastProtected > 60, $"protected only until frame {lastProtected}");
        Assert.Equal(lastProtected, lastMarked);
    }
}
