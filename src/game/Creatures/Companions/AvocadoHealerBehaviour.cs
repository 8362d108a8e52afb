using System.Collections;
using System.Numerics;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Timing;
using Thornvale.Player.Health;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Creatures.Companions;

/// <summary>
/// The avocado: remembers the last safe place the player stood and hovers over it. When the player
/// falls it refuses the defeat once, carries the player back there with full health, and leaves.
/// Its heal animation calls <see cref="ActivateCam"/>, <see cref="DropMouth"/> and <see cref="EndAnimation"/>.
/// </summary>
public sealed class AvocadoHealerBehaviour : UBonusCompanion, IUPreChangeState
{
    private static readonly int IsHealHash = Animator.StringToHash("IsHeal");
    private static readonly WaitForPhysicsStep NextStep = new();

    public CameraRig? virtualCamera;
    public LayerMask stableGround;
    public LayerMask platformLayer;
    public LayerMask checkEnemyLayer;
    public LayerMask checkNotSaveLayer;
    public Vector2 savePos;
    public AudioClip? healSound;

    private readonly PhysicsCollider2D[] _overlap = new PhysicsCollider2D[4];
    private bool _isSavePos;
    private bool _isPlayerAlive = true;
    private Animator? _animator;
    private AudioSource? _audio;
    private UStateManager? _context;

    public bool IsPlayerAlive => _isPlayerAlive;
    public bool IsSavePos => _isSavePos;

    protected override void OnCreated()
    {
        _isPlayerAlive = true;
        UHealthStatusPlayer.OnPlayerDefeat += OnPlayerDefeat;
    }

    protected override void OnDestroyed() => UHealthStatusPlayer.OnPlayerDefeat -= OnPlayerDefeat;

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>();
        _audio = GetComponent<AudioSource>();
    }

    public override void SetPlayer(SceneObject player)
    {
        base.SetPlayer(player);
        var p = player.Transform.Position;
        savePos = new Vector2(p.X, p.Y);
    }

    protected override void OnFrame()
    {
        if (motor is null || motor.IsDestroyed) return;
        if (savePos != Vector2.Zero) MoveTo(savePos);
    }

    protected override void OnPhysicsStep()
    {
        if (motor is null || motor.IsDestroyed) return;
        var q = motor.Position;
        if (Vector2.Distance(q, savePos) < 1f) return;
        _isSavePos = IsSavePosition(q);
        if (!_isSavePos) return;
        var cell = MathF.Floor(q.X);
        // Middle of the player's cell first; at a ledge's edge the cell to the right, then the left.
        if (TryGround(new Vector2(cell + 0.5f, q.Y)) || TryGround(new Vector2(cell + 1.5f, q.Y)) || TryGround(new Vector2(cell - 0.5f, q.Y))) { }
    }

    private bool TryGround(Vector2 from)
    {
        if (!World.Physics.World.RayCast(from, -Vector2.UnitY, 0.5f, out var hit, stableGround.Value, hitTriggers: true)) return false;
        savePos = hit.Point;
        return true;
    }

    public bool IsSavePosition(Vector2 q)
    {
        if (!_isPlayerAlive || motor is not { IsGrounded: true } m) return false;
        if (m.GroundLayer >= 0 && ((1 << m.GroundLayer) & platformLayer.Value) != 0) return false;
        var physics = World.Physics.World;
        if (physics.OverlapBox(q, new Vector2(24f, 8f), 0f, _overlap, checkEnemyLayer.Value, hitTriggers: true) > 0) return false;
        return physics.OverlapBox(q, new Vector2(2f, 2f), 0f, _overlap, checkNotSaveLayer.Value, hitTriggers: true) == 0;
    }

    public bool CanChangeState(UStateAction action, UStateManager context)
    {
        if (action != UStateAction.ActionDead) return true;
        _animator?.SetTrigger(IsHealHash);
        context.Helper.RemoveInputControllerForPlayer();
        _context = context;
        return false;
    }

    /// <summary>Animation cue: the view follows the rescue through the healer's own camera.</summary>
    public void ActivateCam()
    {
        virtualCamera?.SceneObject.SetActive(true);
        _audio?.PlayOneShot(healSound);
    }

    /// <summary>Animation cue: the player is picked up and carried back.</summary>
    public void DropMouth() => StartRoutine(MovePlayer());

    /// <summary>Animation cue: the rescue is over; the healer leaves for the rest of the level.</summary>
    public void EndAnimation()
    {
        virtualCamera?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    private IEnumerator MovePlayer()
    {
        var context = _context;
        if (context is null) yield break;
        var target = savePos + new Vector2(0f, 0.15f);
        var player = context.PlayerController.Player;
        while (player is { IsDestroyed: false } && Vector2.Distance(Flat(player.Transform.Position), target) > 0.2f)
        {
            context.PlayerController.Teleport(target);
            yield return NextStep;
        }

        context.PlayerUpgradeController.SetUpgradeForPlayer<ArmorUpgrade>();
        context.PlayerController.Health?.Change(1);
        context.Helper.SetInputControllerForPlayer();
        _isPlayerAlive = true;
    }

    private void OnPlayerDefeat(Vector3 position) => _isPlayerAlive = false;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
