using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Player.Attacks;
using Thornvale.Player.Health;
using Thornvale.Tests.Creatures;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Fights one enemy with the sword through the scripted input: walks to its striking distance,
/// keeps out of the enemy's reach, swings whenever the enemy is in the sword's zone, and jumps
/// what is thrown at it. Per-kind judgement comes in as a few simple rules.
/// </summary>
internal sealed class CreatureFightBot(CreatureArena arena, SceneObject enemy)
{
    private int _attackFrames;
    private int _jumpFrames;

    /// <summary>How close to stand (centre to centre).</summary>
    public float Hold { get; init; } = 1.45f;

    /// <summary>Closer than this, back away.</summary>
    public float TooClose { get; init; } = 1.25f;

    /// <summary>Swing when the enemy is this near horizontally, even before the zone reaches it (for things that run at the hero).</summary>
    public float SwingAhead { get; init; }

    /// <summary>Stay where the hero is unless this holds (the spider: only when it waits at the bottom).</summary>
    public Func<bool> MayApproach { get; init; } = static () => true;

    /// <summary>Jump now (a shot is coming).</summary>
    public Func<bool> ShouldJump { get; init; } = static () => false;

    public bool Fight(int maxFrames)
    {
        var health = enemy.GetComponent<UHealthStatus>()!;
        var sword = arena.Player.GetComponent<UAttackAction>()!;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (!health.IsAlive)
            {
                Release();
                return true;
            }

            Decide(sword);
            arena.Frames(1);
        }

        Release();
        return !health.IsAlive;
    }

    private void Decide(UAttackAction sword)
    {
        var hero = arena.Player.Transform.Position;
        var e = enemy.Transform.Position;
        var dx = e.X - hero.X;
        var distance = MathF.Abs(dx);
        var toward = MathF.Sign(dx);
        var motor = arena.HeroMotor;

        float axis = 0f;
        if (distance < TooClose) axis = -toward;
        else if (distance > Hold && MayApproach()) axis = toward;
        else if (motor.FacingRight != (toward > 0)) axis = toward * 0.3f;
        arena.Axis(axis == 0f ? null : axis);

        if (_jumpFrames > 0 && --_jumpFrames == 0) arena.Hold("Jump", false);
        else if (_jumpFrames == 0 && motor.IsGrounded && ShouldJump())
        {
            arena.Hold("Jump", true);
            _jumpFrames = 12;
        }

        if (_attackFrames > 0)
        {
            _attackFrames--;
            if (_attackFrames == 1) arena.Hold("Attack", false);
            return;
        }

        var facing = motor.FacingRight == (toward > 0);
        if (facing && (sword.UpdateDamagedTargets() > 0 || (SwingAhead > 0f && distance <= SwingAhead)))
        {
            arena.Hold("Attack", true);
            _attackFrames = 3;
        }
    }

    private void Release()
    {
        arena.Axis(null);
        arena.Hold("Attack", false);
        arena.Hold("Jump", false);
    }

    public static bool InState(SceneObject obj, string state, float from = 0f) =>
        obj.GetComponentInChildren<Animator>() is { } a && a.CurrentState.Name == state && a.CurrentState.NormalizedTime >= from;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
