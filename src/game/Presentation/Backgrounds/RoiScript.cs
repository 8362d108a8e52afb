using System.Numerics;
using Thornvale.Level.PathMovers;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>
/// A chasing swarm on a path: the farther the player runs ahead of it, the faster it follows,
/// so it stays at the player's heels without ever being outrun or catching up at once. Whatever
/// enters its area sees it strike.
/// </summary>
public sealed class RoiScript : Component
{
    private static readonly int IsAttackId = Animator.StringToHash("IsAttack");

    public UMoveByLine? moveByLine;
    public Rigidbody2D? rg2d;
    public float defaultDistance;
    public float deltaDistance = 1f;
    public float minSpeed = 1f;
    public float maxSpeed = 4f;

    private readonly List<Animator> _animators = [];
    private SceneObject? _player;

    protected override void OnFirstFrame()
    {
        SceneObject.GetComponentsInChildren(_animators, includeInactive: true);
        if (moveByLine is { nodePointList.Count: > 0 } line)
        {
            var start = line.GetStartPosition();
            Transform.Position = new Vector3(start, 0f);
        }

        if (rg2d is null)
        {
            rg2d = GetComponent<Rigidbody2D>();
            if (rg2d is null)
            {
                rg2d = new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic };
                SceneObject.AddComponent(rg2d);
                // Shapes built before the body existed sit on fixed bodies of their own: move them over.
                var colliders = new List<Collider2D>();
                SceneObject.GetComponents(colliders);
                foreach (var collider in colliders) collider.Rebuild();
            }
        }

        rg2d.Teleport(new Vector2(Transform.Position.X, Transform.Position.Y));
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator.controller is not null && animator.HasParameter(IsAttackId)) animator.SetTrigger(IsAttackId);
        }
    }

    protected override void OnFrame()
    {
        if (_player is null || _player.IsDestroyed)
        {
            _player = World.FindWithTag(TagNames.Player);
            return;
        }

        if (moveByLine is null) return;
        var ahead = _player.Transform.Position.X - (Transform.Position.X + defaultDistance);
        var t = InverseLerp(-deltaDistance, deltaDistance, ahead);
        moveByLine.speed = minSpeed + (maxSpeed - minSpeed) * t;
    }

    protected override void OnPhysicsStep()
    {
        if (rg2d is null || moveByLine is not { nodePointList.Count: > 0 }) return;
        var position = rg2d.Position;
        var step = moveByLine.GetTranslation(position, World.Time.FixedDeltaTime);
        if (step != Vector2.Zero) rg2d.MovePosition(position + step);
    }

    private static float InverseLerp(float a, float b, float value) => a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);
}
