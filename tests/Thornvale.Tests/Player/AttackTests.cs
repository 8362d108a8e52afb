using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Attacks;
using Thornvale.Player.Effects;
using Thornvale.Player.Health;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Player;

/// <summary>The hero's sword in level 1: the zone, one hit per request, braking and the lunge.</summary>
public sealed class AttackTests : IDisposable
{
    private readonly GameFixture _game = new(level: 1);

    public AttackTests() => _game.Frames(30);

    public void Dispose() => _game.Dispose();

    private SceneObject Player => _game.Manager.PlayerController.Player!;
    private UAttackAction Sword => Player.GetComponent<UAttackAction>()!;
    private CharacterMotor2D Motor => Player.GetComponent<CharacterMotor2D>()!;
    private UAttack Receiver => Player.GetComponentInChildren<UAttack>()!;

    private UHealthStatus Enemy(float dx, int health = 3)
    {
        var obj = _game.Session.World.CreateObject("Enemy");
        obj.Layer = _game.Session.World.Layers.IndexOf(LayerNames.Enemy);
        obj.Transform.Position = Player.Transform.Position + new Vector3(dx, 0.8f, 0f);
        obj.SetActive(false);
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 1f);
        var status = obj.AddComponent<UHealthStatus>();
        status.health = health;
        status.maxHealth = health;
        obj.SetActive(true);
        return status;
    }

    private void Face(bool right)
    {
        _game.Session.World.Input.SetScriptedAxis("Horizontal", right ? 1f : -1f);
        _game.Frames(2);
        _game.Session.World.Input.SetScriptedAxis("Horizontal", null);
        _game.Frames(20);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_zone_follows_the_facing_and_two_requests_before_an_update_make_one_hit(bool right)
    {
        Face(right);
        var ahead = Enemy(right ? 0.75f : -0.75f);
        var behind = Enemy(right ? -0.75f : 0.75f);
        var events = new List<int>();
        Sword.OnPreAttackEvent += events.Add;
        Receiver.AttackAction();
        Receiver.AttackAction();
        _game.Frames(3);
        Assert.Equal([1], events);
        Assert.Equal(2, ahead.health);
        Assert.Equal(3, behind.health);
    }

    [Fact]
    public void A_dead_deactivated_enemy_is_not_found_and_the_others_are_each_hit_once()
    {
        var a = Enemy(0.6f);
        var b = Enemy(0.9f);
        var dead = Enemy(0.75f, health: 1);
        dead.disableAfterDeath = true;
        dead.Change(-1);
        var events = new List<int>();
        Sword.OnPreAttackEvent += events.Add;
        Receiver.AttackAction();
        _game.Frames(2);
        Assert.Equal([2], events);
        Assert.Equal(2, a.health);
        Assert.Equal(2, b.health);
    }

    [Fact]
    public void During_the_attack_a_grounded_character_brakes_and_a_lunge_pushes_by_facing()
    {
        _game.Session.World.Input.SetScriptedAxis("Horizontal", 1f);
        _game.Frames(30);
        _game.Session.World.Input.SetScriptedAxis("Horizontal", null);
        Receiver.StartAttackProcess();
        var before = Motor.Velocity.X;
        _game.Frames(1);
        Assert.True(Motor.Velocity.X < before * 0.75f, $"speed {Motor.Velocity.X} after {before}");
        Receiver.StopAttackProcess();

        Face(right: false);
        Receiver.SetConstVelocityAction(3f);
        _game.Frames(2);
        Assert.Equal(-3f, Motor.Velocity.X, 2);
        Receiver.SetConstVelocityAction(0f);
        Assert.False(Player.GetComponent<Thornvale.Player.Brains.UConstMoveAction>()!.Enabled);
    }

    [Fact]
    public void The_training_dummy_flashes_on_each_hit_falls_on_the_third_onto_ignore_raycast_and_drops_coins()
    {
        var dummy = _game.Session.World.Instantiate("characters/TrainingDummy");
        dummy.Transform.Position = Player.Transform.Position + new Vector3(0.8f, 0f, 0f);
        _game.Frames(1);
        var standing = dummy.Transform.Find("Standing")!.Owner.GetComponent<Thornvale.Platform.Rendering.SpriteRenderer>()!;
        var before = standing.color;
        for (var hit = 1; hit <= 3; hit++)
        {
            Receiver.AttackAction();
            _game.Frames(2);
            if (hit < 3) Assert.NotEqual(before, standing.color);
            _game.Frames(20);
        }

        Assert.Equal(_game.Session.World.Layers.IndexOf(LayerNames.IgnoreRaycast), dummy.Layer);
        Assert.False(standing.SceneObject.ActiveSelf);
        Assert.True(dummy.Transform.Find("Fallen")!.Owner.ActiveSelf);
        var coins = _game.Session.World.FindObjectsOfType<Thornvale.Progress.Collections.UCollectionObject>()
            .Count(c => c.GetComponent<Rigidbody2D>() is not null);
        Assert.InRange(coins, 2, 4);
    }

    [Fact]
    public void The_effect_facade_calls_the_named_notification_and_refuses_unknown_values()
    {
        var log = new List<string>();
        var effects = new RecordingState(log);
        EffectFacade.Process(effects, EnumCharacterState.StopWork);
        EffectFacade.Process(effects, EnumCharacterState.None);
        Assert.Equal(["StopWork"], log);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => EffectFacade.Process(effects, (EnumCharacterState)99));
        Assert.Equal("state", error.ParamName);
    }

    private sealed class RecordingState(List<string> log) : IUCharacterState
    {
        public void StartRun() => log.Add(nameof(StartRun));
        public void StartWork() => log.Add(nameof(StartWork));
        public void StopRun() => log.Add(nameof(StopRun));
        public void StopWork() => log.Add(nameof(StopWork));
        public void StartJump() => log.Add(nameof(StartJump));
        public void StopJump() => log.Add(nameof(StopJump));
        public void StartAttack() => log.Add(nameof(StartAttack));
        public void StopAttack() => log.Add(nameof(StopAttack));
        public void StartDamage() => log.Add(nameof(StartDamage));
        public void StartDeath() => log.Add(nameof(StartDeath));
        public void StartHeal() => log.Add(nameof(StartHeal));
    }
}
