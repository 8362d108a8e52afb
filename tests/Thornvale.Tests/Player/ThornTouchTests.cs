using System.Numerics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Player;

public sealed class ThornTouchTests
{
    [Fact]
    public void Thorns_hurt_at_the_first_touch_and_again_on_their_repeat_while_the_hero_stays()
    {
        using var game = new GameFixture(level: 1);
        var player = game.Manager.PlayerController;
        var health = player.Health!;
        game.Frames(10);
        player.Teleport(new Vector2(49f, -9f));
        var input = game.Session.World.Input;
        input.SetScriptedAxis("Horizontal", 1f);
        var hurt = new List<(int Frame, float X)>();
        var last = health.health;
        for (var frame = 0; frame < 240; frame++)
        {
            game.Frames(1);
            var x = player.Player!.Transform.Position.X;
            if (x > 51.5f) input.SetScriptedAxis("Horizontal", 0f); // stand in the thorns
            if (health.health < last) hurt.Add((frame, x));
            last = health.health;
        }

        // The first thorn's trigger starts at x = 51.05 and the hero is 0.55 wide.
        Assert.NotEmpty(hurt);
        Assert.InRange(hurt[0].X, 50.6f, 51.05f - 0.275f + 0.25f);
        Assert.True(hurt.Count >= 2, $"hurt at frames {string.Join(", ", hurt)}");
        Assert.InRange(hurt[1].Frame - hurt[0].Frame, 60, 120); // after the hurt pause, on the next repeat
    }

    [Fact]
    public void A_hit_flashes_the_hero_throws_him_back_with_a_hop_and_he_blinks_while_he_cannot_be_hurt()
    {
        using var game = new GameFixture(level: 1);
        var player = game.Manager.PlayerController;
        game.Frames(30);
        var input = game.Session.World.Input;
        input.SetScriptedAxis("Horizontal", 1f);
        game.Frames(20);
        var hero = player.Player!;
        var motor = hero.GetComponent<Thornvale.Platform.Motor.CharacterMotor2D>()!;
        var renderers = new List<Thornvale.Platform.Rendering.SpriteRenderer>();
        hero.GetComponentsInChildren(renderers);
        var torso = renderers[0];
        var normal = torso.color;
        var x = hero.Transform.Position.X;

        player.Health!.Change(-1);
        game.Frames(3);
        Assert.NotEqual(normal, torso.color);
        Assert.True(motor.Velocity.X < -3f, $"pushed at {motor.Velocity.X} while running right");
        Assert.True(motor.Velocity.Y > 0f || !motor.IsGrounded, "no hop");
        game.Frames(30);
        Assert.True(hero.Transform.Position.X < x + 2f, $"the push did not hold the run back: {hero.Transform.Position.X - x:0.00} on"); // unhurt he would be 3 units on
        Assert.True(motor.Velocity.X > 3f, "running again after the push");
        game.Frames(60);
        Assert.Equal(normal, torso.color);
    }
}
