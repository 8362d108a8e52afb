using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Player.Effects;
using Thornvale.Player.Health;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Player;

/// <summary>The whole chain in level 1: the Attack button, the brain, the animation and its hit frame, the dummy.</summary>
public sealed class AttackChainTests : IDisposable
{
    private readonly GameFixture _game = new(level: 1);

    public AttackChainTests() => _game.Frames(30);

    public void Dispose() => _game.Dispose();

    private SceneObject Player => _game.Manager.PlayerController.Player!;
    private Animator Animator => Player.GetComponentInChildren<Animator>()!;

    private UHealthStatus Dummy(float dx)
    {
        var dummy = _game.Session.World.Instantiate("characters/TrainingDummy");
        dummy.Transform.Position = Player.Transform.Position + new Vector3(dx, 0f, 0f);
        var health = dummy.GetComponent<UHealthStatus>()!;
        health.maxHealth = health.health = 20;
        return health;
    }

    private void Tap(string button, int holdFrames = 2)
    {
        _game.Session.World.Input.SetScriptedButton(button, true);
        _game.Frames(holdFrames);
        _game.Session.World.Input.SetScriptedButton(button, false);
    }

    private void Face(bool right)
    {
        _game.Session.World.Input.SetScriptedAxis("Horizontal", right ? 1f : -1f);
        _game.Frames(2);
        _game.Session.World.Input.SetScriptedAxis("Horizontal", null);
        _game.Frames(30);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pressing_attack_plays_the_swing_and_hits_what_is_in_front_once(bool right)
    {
        Face(right);
        var ahead = Dummy(right ? 0.8f : -0.8f);
        var behind = Dummy(right ? -0.8f : 0.8f);
        Tap("Attack");
        _game.Frames(2);
        Assert.Equal("Attack", Animator.CurrentState.Name);
        _game.Frames(40);
        Assert.Equal(19, ahead.health);
        Assert.Equal(20, behind.health);
        Assert.NotEqual("Attack", Animator.CurrentState.Name);
    }

    [Fact]
    public void Mashing_or_holding_attack_never_hits_twice_in_one_swing()
    {
        var dummy = Dummy(0.8f);
        for (var i = 0; i < 6; i++)
        {
            Tap("Attack", holdFrames: 1);
            _game.Frames(2);
        }

        _game.Frames(40);
        Assert.Equal(19, dummy.health);

        _game.Session.World.Input.SetScriptedButton("Attack", true);
        _game.Frames(120);
        _game.Session.World.Input.SetScriptedButton("Attack", false);
        _game.Frames(10);
        Assert.Equal(18, dummy.health);
    }

    [Fact]
    public void Running_dust_follows_the_speed_and_direction()
    {
        var effects = Player.GetComponentInChildren<UEffectCharacterState>()!;
        var motor = Player.GetComponent<CharacterMotor2D>()!;
        foreach (var (speed, right, left) in new[] { (0.5f, false, false), (3f, true, false), (-3f, false, true) })
        {
            motor.SetHorizontalVelocity(speed);
            effects.StartRun();
            Assert.Equal(right, effects.RunDustRight!.emissionEnabled);
            Assert.Equal(left, effects.RunDustLeft!.emissionEnabled);
        }

        effects.StopRun();
        Assert.False(effects.RunDustRight!.emissionEnabled || effects.RunDustLeft!.emissionEnabled);
    }

    [Fact]
    public void A_hit_on_the_player_flinches_it_and_drops_a_spark_effect()
    {
        var health = Player.GetComponent<UHealthStatusPlayer>()!;
        health.Change(-1);
        _game.Frames(2);
        Assert.Equal("Damage", Animator.CurrentState.Name);
        Assert.Contains(_game.Session.World.FindObjectsOfType<Thornvale.Platform.Particles.ParticleEffect>(), e => e.Name.Contains("Hit", StringComparison.Ordinal));
    }
}
