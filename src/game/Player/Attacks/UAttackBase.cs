using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Player.Attacks;

/// <summary>The attack of creatures that are not motor-driven (kamikaze, mosquitos, the boss): a box in front of the object.</summary>
public sealed class UAttackBase : Component
{
    public int damage = -1;
    public LayerMask damageLayer;
    public Vector2 damageZoneSize = Vector2.One;
    public Vector2 damageZoneOffset = new(1f, 0f);

    private readonly PhysicsCollider2D[] _attackResults = new PhysicsCollider2D[UAttackAction.MaxTargets];

    public PhysicsCollider2D[] GetTargets() => _attackResults;

    public Vector2 TargetPoint
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return new Vector2(p.X + damageZoneOffset.X * s.X, p.Y + damageZoneOffset.Y * s.Y);
        }
    }

    public int FetchTarget() => World.Physics.World.OverlapBox(TargetPoint, damageZoneSize, 0f, _attackResults, damageLayer.Value);

    public bool IsVisibleEnemy() => FetchTarget() > 0;

    public void Attack()
    {
        var count = FetchTarget();
        for (var i = 0; i < count; i++) Physics2D.ColliderOf(_attackResults[i])?.SceneObject.GetComponent<IUHealth>()?.Change(damage);
    }
}
