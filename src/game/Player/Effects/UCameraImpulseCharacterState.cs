using System.Numerics;
using Thornvale.Platform.Rendering;

namespace Thornvale.Player.Effects;

/// <summary>Small camera shakes on a character's jump, landing, attack and hurt.</summary>
public sealed class UCameraImpulseCharacterState : CameraImpulseSource, IUCharacterState
{
    public Vector2 shakeStartJump;
    public Vector2 shakeStopJump = new(0f, -0.6f);
    public Vector2 shakeDamage = new(0.8f, 0.4f);
    public Vector2 shakeStartAttack = new(0.3f, 0f);

    public void StartJump() => Shake(shakeStartJump);
    public void StopJump() => Shake(shakeStopJump);
    public void StartAttack() => Shake(shakeStartAttack);
    public void StartDamage() => Shake(shakeDamage);
    public void StartRun() { }
    public void StartWork() { }
    public void StopRun() { }
    public void StopWork() { }
    public void StopAttack() { }
    public void StartDeath() { }
    public void StartHeal() { }

    private void Shake(Vector2 velocity)
    {
        if (velocity != Vector2.Zero) GenerateImpulse(new Vector3(velocity, 0f));
    }
}
