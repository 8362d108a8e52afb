using Thornvale.Level.Interaction;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Pushables;

/// <summary>
/// A springboard: a character that drops or jumps onto it is thrown up at <see cref="jumpForce"/>
/// and gets its air jumps back; one that walks onto it along the ground is not.
/// </summary>
public sealed class JumperScript : UAInteractCollider
{
    public const string ShotParameter = "Shot";

    public float jumpForce = 20f;
    public AudioClip? boingSound;
    public Animator? animator;
    public AudioSource? audioSource;

    private readonly int _shotHash = Animator.StringToHash(ShotParameter);

    public int Throws { get; private set; }

    protected override bool Process(Collider2D other)
    {
        var motor = other.SceneObject.GetComponentInParent<CharacterMotor2D>();
        if (motor is null || motor.IsGrounded) return false;
        var vertical = motor.GetAbility<VerticalMovement>() ?? motor.SceneObject.GetComponentInChildren<VerticalMovement>();
        if (vertical is not null) vertical.ForceJump(jumpForce, restoreAirJumps: true);
        else motor.SetVerticalVelocity(jumpForce);
        if (audioSource is not null && boingSound is not null) audioSource.PlayOneShot(boingSound);
        if (animator is not null && animator.HasParameter(_shotHash)) animator.SetTrigger(_shotHash);
        Throws++;
        return true;
    }
}
