using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Particles;

namespace Thornvale.Player.Effects;

/// <summary>
/// A character's particle effects: running dust (two emitters, one per direction), landing puffs,
/// hit sparks, a death burst, heal sparkles, and an attack effect switched on and off.
/// </summary>
public sealed class UEffectCharacterState : Component, IUCharacterState
{
    public SceneObject? attackEffect;
    public Template? runEffect;
    public Template? damageEffect;

    /// <summary>A death effect placed in the character; or <see cref="deathEffectTemplate"/> to copy one.</summary>
    public SceneObject? deathEffect;
    public Template? deathEffectTemplate;
    public Template? groundedEffect;
    public Template? healEffect;

    private CharacterMotor2D? _characterMotor;
    private ParticleEffect? _runEffectEmissionR;
    private ParticleEffect? _runEffectEmissionL;

    public ParticleEffect? RunDustRight => _runEffectEmissionR;
    public ParticleEffect? RunDustLeft => _runEffectEmissionL;

    protected override void OnCreated() => _characterMotor = GetComponentInParent<CharacterMotor2D>();

    protected override void OnFirstFrame()
    {
        if (runEffect is null) return;
        _runEffectEmissionR = MakeDust();
        _runEffectEmissionR.startRotation3D = true;
        _runEffectEmissionR.startRotationY = MathF.PI;
        _runEffectEmissionL = MakeDust();
        _runEffectEmissionR.emissionEnabled = false;
        _runEffectEmissionL.emissionEnabled = false;
    }

    private ParticleEffect MakeDust()
    {
        var copy = World.Instantiate(runEffect!, Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy.GetComponentInChildren<ParticleEffect>()
            ?? throw new InvalidOperationException($"Run effect '{runEffect!.Name}' of '{Name}' has no ParticleEffect.");
    }

    public void StartRun()
    {
        if (_runEffectEmissionR is null || _runEffectEmissionL is null || _characterMotor is null) return;
        var vx = _characterMotor.Velocity.X;
        _runEffectEmissionR.emissionEnabled = vx > 1f;
        _runEffectEmissionL.emissionEnabled = vx < -1f;
    }

    public void StopRun()
    {
        if (_runEffectEmissionR is not null) _runEffectEmissionR.emissionEnabled = false;
        if (_runEffectEmissionL is not null) _runEffectEmissionL.emissionEnabled = false;
    }

    public void StopJump() => CopyAtMe(groundedEffect);
    public void StartAttack() => attackEffect?.SetActive(true);
    public void StopAttack() => attackEffect?.SetActive(false);
    public void StartDamage() => CopyAtMe(damageEffect);

    public void StartDeath()
    {
        if (deathEffectTemplate is not null) CopyAtMe(deathEffectTemplate);
        else deathEffect?.SetActive(true);
    }

    public void StartHeal()
    {
        if (healEffect is null) return;
        World.Instantiate(healEffect, Transform).SetActive(true);
    }

    public void StartJump() { }
    public void StartWork() { }
    public void StopWork() { }

    private void CopyAtMe(Template? effect)
    {
        if (effect is null) return;
        var copy = World.Instantiate(effect, Transform.Position, Quaternion.Identity);
        copy.SetActive(true);
    }
}
