using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Attacks;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>The enraged chase: along the floor under the player, biting once in reach.</summary>
public sealed class RunForPlayerBehaviourNightCrawler : StateScript
{
    public float speed = 9f;
    public float checkDistance = 1f;
    private readonly int _isAttackHash = NightCrawlerParameters.IsAttack;
    private Rigidbody2D? _body;
    private UAttackBase? _attack;
    private SceneObject? _player;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        var boss = animator.SceneObject;
        _body ??= boss.GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"Night crawler '{boss.Name}' needs a Rigidbody2D.");
        _attack ??= boss.GetComponent<UAttackBase>() ?? throw new InvalidOperationException($"Night crawler '{boss.Name}' needs a UAttackBase.");
        _player = animator.World.FindWithTag(TagNames.Player);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (_body is null || _attack is null) return;
        if (_attack.IsVisibleEnemy()) animator.SetTrigger(_isAttackHash);
        // Without a player there is nothing to chase; the controller must not come here then.
        if (_player is null || _player.IsDestroyed) return;
        var p = _body.Position;
        var t = new Vector2(_player.Transform.Position.X, p.Y);
        NightCrawlerParameters.Face(animator, right: p.X < t.X);
        var d = t - p;
        var length = d.Length();
        if (checkDistance > length)
        {
            animator.SetTrigger(_isAttackHash);
            return;
        }

        _body.MovePosition(p + new Vector2(d.X / length * speed * animator.World.Time.DeltaTime, 0f));
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.ResetTrigger(_isAttackHash);
}
