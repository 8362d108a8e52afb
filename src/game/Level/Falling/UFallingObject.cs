using System.Numerics;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Contact;

namespace Thornvale.Level.Falling;

/// <summary>
/// A rock (a log, a chandelier) that a switch sets off: it twitches left and right for
/// <c>finishPoint.pause</c> seconds, then drops in a straight line to its end point at
/// <c>finishPoint.speedModify</c> units a second and stays there. A touch costs 1 health point
/// while it hangs, 10 once it falls.
/// </summary>
public sealed class UFallingObject : UManagedObject
{
    public const float JerkStep = 0.1f;
    public const float JerkOffset = 0.07f;
    public const int RestingDamage = -1;
    public const int FallingDamage = -10;

    public bool isOnFalling;
    public bool isOnJerk;
    public SceneObject? fallingObject;
    public NodePoint finishPoint = new();

    /// <summary>Played as the fall begins and on landing.</summary>
    public AudioSource? audioSource;
    public AudioClip? fallClip;
    public AudioClip? landClip;

    /// <summary>Dust where it lands, and a thump of the camera (switched off with reduced motion).</summary>
    public Template? landEffect;
    public CameraImpulseSource? landImpulse;

    private bool _isFinished;
    private Vector2 _target;
    private UDamageOnContact? _uDamageOnContact;
    private Rigidbody2D? _fallingRbd2DObject;
    private Vector2 _startPosition;
    private bool _jerkToRight;
    private float _jerkStepTimeOut;
    private float _jerkTimeOut;

    public bool IsFinished => _isFinished;
    public Vector2 Target => _target;
    public int CurrentDamage => _uDamageOnContact?.countDamage ?? 0;

    protected override void OnFirstFrame()
    {
        var p = Transform.Position;
        _target = new Vector2(p.X, p.Y) + finishPoint.point;
        _uDamageOnContact = SceneObject.GetComponentInChildren<UDamageOnContact>(includeInactive: true);
        if (_uDamageOnContact is not null) _uDamageOnContact.countDamage = RestingDamage;
        var part = fallingObject ?? throw new InvalidOperationException($"'{Name}' has no fallingObject to drop.");
        _fallingRbd2DObject = part.GetComponent<Rigidbody2D>()
            ?? throw new InvalidOperationException($"'{Name}': its fallingObject '{part.Name}' has no Rigidbody2D.");
        _startPosition = _fallingRbd2DObject.Position;
    }

    public override void TurnOn()
    {
        base.TurnOn();
        isOnJerk = true;
        _jerkStepTimeOut = JerkStep;
        _jerkTimeOut = finishPoint.pause;
    }

    /// <summary>A rock can only be set off, never hung back up.</summary>
    public override void Switch() => TurnOn();

    protected override void OnPhysicsStep()
    {
        if (!isOnJerk || _isFinished || _fallingRbd2DObject is not { } body) return;
        var dt = World.Time.FixedDeltaTime;
        if (!isOnFalling)
        {
            Jerk(dt);
            return;
        }

        var here = body.Position;
        var to = _target - here;
        var max = dt * finishPoint.speedModify;
        var length = to.Length();
        var next = length <= max ? _target : here + to / length * max;
        body.MovePosition(next);
        _isFinished = Vector2.Distance(next, _target) < 0.05f;
        if (_isFinished) Landed();
    }

    private void Jerk(float dt)
    {
        _jerkTimeOut -= dt;
        _jerkStepTimeOut -= dt;
        var body = _fallingRbd2DObject!;
        if (_jerkTimeOut < 0f)
        {
            if (_uDamageOnContact is not null) _uDamageOnContact.countDamage = FallingDamage;
            isOnFalling = true;
            body.MovePosition(_startPosition);
            if (audioSource is not null && fallClip is not null) audioSource.PlayOneShot(fallClip);
            return;
        }

        if (_jerkStepTimeOut > 0f) return;
        body.MovePosition(_startPosition + new Vector2(_jerkToRight ? JerkOffset : -JerkOffset, 0f));
        _jerkStepTimeOut = JerkStep;
        _jerkToRight = !_jerkToRight;
    }

    private void Landed()
    {
        if (audioSource is not null && landClip is not null) audioSource.PlayOneShot(landClip);
        if (landEffect is not null) World.Instantiate(landEffect, new Vector3(_target, 0f), Quaternion.Identity);
        landImpulse?.GenerateImpulse();
    }
}
