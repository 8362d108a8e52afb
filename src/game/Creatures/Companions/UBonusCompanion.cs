using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;

namespace Thornvale.Creatures.Companions;

/// <summary>
/// Base of the companions: floats 2.25 units above a point (the player, unless a companion says
/// otherwise) with critically damped motion, and rests while within <see cref="_playerOffsetX"/> of it.
/// </summary>
public class UBonusCompanion : Component
{
    public const float HoverHeight = 2.25f;

    public float speed = 8f;
    public float smoothTime = 0.5f;
    public float _playerOffsetX = 0.75f;
    public Vector2 _velocity;

    public CharacterMotor2D? motor { get; private set; }

    public virtual void SetPlayer(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        motor = player.GetComponent<CharacterMotor2D>();
    }

    /// <summary>Finds the player by its tag; for level data that places a companion by hand.</summary>
    public virtual void SetPlayer()
    {
        if (World.FindWithTag(TagNames.Player) is { } player) SetPlayer(player);
    }

    protected override void OnFrame()
    {
        if (motor is null || motor.IsDestroyed) return;
        MoveTo(motor.Position);
    }

    public void MoveTo(Vector2 target) => MoveTo(target, Vector2.Zero);

    public void MoveTo(Vector2 target, Vector2 targetVelocity)
    {
        var p3 = Transform.Position;
        var p = new Vector2(p3.X, p3.Y);
        if (target.X > p.X) Transform.LocalScale = Vector3.One;
        else if (target.X < p.X) Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var hover = new Vector2(target.X, target.Y + HoverHeight);
        if (Vector2.Distance(p, hover) < _playerOffsetX) return;
        var next = SmoothDamp(p, hover, ref _velocity, smoothTime, speed, World.Time.DeltaTime);
        Transform.Position = new Vector3(next, 0f);
    }

    /// <summary>Critically damped approach of <paramref name="target"/>, never faster than <paramref name="maxSpeed"/> and never past it.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        if (change.LengthSquared() > maxChange * maxChange) change = Vector2.Normalize(change) * maxChange;
        var clampedTarget = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = clampedTarget + (change + temp) * exp;
        // Never overshoot: arriving exactly is better than orbiting the hover point.
        if (Vector2.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }

        return output;
    }
}
