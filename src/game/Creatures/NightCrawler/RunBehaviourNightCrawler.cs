using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Attacks;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>
/// The charge to the far wall: aimed once, on the first entry after arriving, so a charge broken
/// off by a bite goes on to the same wall. Arrival turns the boss back toward the arena.
/// </summary>
public sealed class RunBehaviourNightCrawler : StateScript
{
    public const float RayLength = 50f;

    public float speed;
    public float checkDistance;
    public LayerMask layerMaskContact;
    public Vector2 _target;
    private readonly int _isIdleHash = NightCrawlerParameters.IsIdle;
    private readonly int _isAttackHash = NightCrawlerParameters.IsAttack;
    private Rigidbody2D? _body;
    private UAttackBase? _attack;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        var boss = animator.SceneObject;
        _body ??= boss.GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"Night crawler '{boss.Name}' needs a Rigidbody2D.");
        _attack ??= boss.GetComponent<UAttackBase>() ?? throw new InvalidOperationException($"Night crawler '{boss.Name}' needs a UAttackBase.");
        if (_target != Vector2.Zero) return;
        var from = _body.Position;
        var physics = animator.World.Physics.World;
        var right = physics.RayCast(from, Vector2.UnitX, RayLength, out var rightHit, layerMaskContact.Value, hitTriggers: false);
        var left = physics.RayCast(from, -Vector2.UnitX, RayLength, out var leftHit, layerMaskContact.Value, hitTriggers: false);
        var rightDistance = right ? rightHit.Distance : 0f;
        var leftDistance = left ? leftHit.Distance : 0f;
        if (leftDistance < rightDistance)
        {
            _target = rightHit.Point;
            NightCrawlerParameters.Face(animator, right: true);
        }
        else
        {
            _target = leftHit.Point;
            NightCrawlerParameters.Face(animator, right: false);
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (_body is null || _attack is null) return;
        if (_attack.IsVisibleEnemy()) animator.SetTrigger(_isAttackHash);
        var position = _body.Position;
        var d = _target - position;
        var length = d.Length();
        if (length < checkDistance)
        {
            animator.SetTrigger(_isIdleHash);
            _target = Vector2.Zero;
            NightCrawlerParameters.Face(animator, right: !(d.X > 0f));
            return;
        }

        _body.MovePosition(position + new Vector2(d.X / length * speed * animator.World.Time.DeltaTime, 0f));
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        animator.ResetTrigger(_isIdleHash);
        animator.ResetTrigger(_isAttackHash);
    }
}
