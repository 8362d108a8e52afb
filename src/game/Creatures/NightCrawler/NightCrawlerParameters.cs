using Thornvale.Platform.Animation;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>The boss controller's parameter ids, hashed once.</summary>
public static class NightCrawlerParameters
{
    public static readonly int IsRun = Animator.StringToHash("IsRun");
    public static readonly int IsIdle = Animator.StringToHash("IsIdle");
    public static readonly int IsAttack = Animator.StringToHash("IsAttack");
    public static readonly int IsDamage = Animator.StringToHash("IsDamage");
    public static readonly int Health = Animator.StringToHash("Health");
    public static readonly int IsBlockDamage = Animator.StringToHash("IsBlockDamage");
    public static readonly int IsRage = Animator.StringToHash("IsRage");

    /// <summary>Facing right is scale (1, 1, 1), left (-1, 1, 1); the whole scale is overwritten.</summary>
    public static void Face(Animator animator, bool right) =>
        animator.SceneObject.Transform.LocalScale = new System.Numerics.Vector3(right ? 1f : -1f, 1f, 1f);
}
