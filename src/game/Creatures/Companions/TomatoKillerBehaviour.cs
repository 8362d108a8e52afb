using System.Numerics;
using Thornvale.Level.Switches;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Particles;
using Thornvale.Player.Attacks;
using Thornvale.Player.Health;

namespace Thornvale.Creatures.Companions;

/// <summary>
/// The tomato: when the player swings at something, it spits at the first target too. Its own
/// attack animation says when the spit lands (<see cref="AttackTarget"/>) and when it is over
/// (<see cref="StopAttackAnimation"/>); until then it hangs where it is and ignores new swings.
/// </summary>
public sealed class TomatoKillerBehaviour : UBonusCompanion
{
    private static readonly int AttackHash = Animator.StringToHash("IsAttack");

    public ParticleEffect? damageEffect;
    public int damageCount;
    public AudioClip? attackSound;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1859", Justification = "The companion holds the player's attack by its interface: any attack the hero carries will do.")]
    private IUAttackBase? _attackBase;
    private IUHealth? _targetHealth;
    private Animator? _animator;
    private AudioSource? _audio;
    private bool _isAttack;

    public bool IsAttacking => _isAttack;

    /// <summary>Where the last spit went: the world direction and length of the beam.</summary>
    public Vector2 AimDirection { get; private set; }
    public float AimLength { get; private set; }
    public int _attackHash => AttackHash;

    public override void SetPlayer(SceneObject player)
    {
        base.SetPlayer(player);
        Unsubscribe();
        _attackBase = player.GetComponentInChildren<UAttackAction>();
        if (_attackBase is not null) _attackBase.OnPreAttackEvent += OnAttackEvent;
    }

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>();
        _audio = GetComponent<AudioSource>();
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnFrame()
    {
        if (!_isAttack) base.OnFrame();
    }

    public void OnAttackEvent(int countTargets)
    {
        if (countTargets == 0 || _isAttack || _attackBase is null) return;
        var targets = _attackBase.GetTargets();
        Component? target = null;
        IUHealth? health = null;
        for (var i = 0; i < targets.Length && health is null; i++)
        {
            if (targets[i]?.Owner is not Component candidate) continue;
            // A second hit on a lever or switch would throw it straight back: the tomato spits at creatures only.
            if (candidate.SceneObject.GetComponent<IUHealth>() is { } h && !IsSwitch(h)) (target, health) = (candidate, h);
        }

        if (health is null) return;
        _isAttack = true;
        _animator?.SetTrigger(AttackHash);
        _targetHealth = health;

        var a = Transform.Position;
        var b = (target?.Transform.Position ?? a) + new Vector3(0f, 1f, 0f);
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var length = d.Length();
        AimLength = length;
        AimDirection = length > 0f ? d / length : Vector2.Zero;
        if (damageEffect is not null && length > 0f)
        {
            // The effect lives in the tomato's mirrored frame; aim it in world terms.
            var degrees = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            damageEffect.Transform.LocalAngle = Transform.LocalScale.X < 0f ? 180f - degrees : degrees;
            damageEffect.GetComponent<TomatoBulletSetter>()?.SetLength(length);
        }
    }

    private static bool IsSwitch(IUHealth health) => health is UManagedObjectBase or USwitcherAbstract or USwitcherOnAttack;

    /// <summary>Animation cue: the spit lands. A target is hit at most once per attack.</summary>
    public void AttackTarget()
    {
        if (_targetHealth is null) return;
        var target = _targetHealth;
        _targetHealth = null;
        _audio?.PlayOneShot(attackSound);
        if (target is Component { IsDestroyed: true }) return;
        target.Change(damageCount);
    }

    /// <summary>Animation cue: the attack is over and following resumes.</summary>
    public void StopAttackAnimation() => _isAttack = false;

    private void Unsubscribe()
    {
        if (_attackBase is not null) _attackBase.OnPreAttackEvent -= OnAttackEvent;
        _attackBase = null;
    }
}
