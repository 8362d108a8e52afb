using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Player.Health;
using Thornvale.Presentation.Audio;

namespace Thornvale.Creatures.NightCrawler;

/// <summary>
/// The fight around the boss's controller: it wakes the boss when the player comes into the
/// arena, switches the music, puts on the rage look once the controller has raged, and on its
/// death plays the death state and takes away the harm of its touch.
/// </summary>
[RequiresComponent(typeof(UHealthStatus))]
public sealed class UNightCrawlerFight : Component
{
    public static readonly int IsAwakeHash = Animator.StringToHash("IsAwake");
    public static readonly int IsDeadHash = Animator.StringToHash("IsDead");

    /// <summary>Units between the boss and the player at which the fight begins.</summary>
    public float wakeDistance = 10f;
    public SceneObject? rageLook;
    public SceneObject? touch;
    public AudioClip? fightMusic;
    public AudioClip? afterMusic;

    private Animator? _animator;
    private UHealthStatus? _health;
    private SceneObject? _player;
    private int _lookAgain;

    public bool IsAwake { get; private set; }
    public bool IsFighting => IsAwake && _health is { IsAlive: true };
    public UHealthStatus Health => _health ?? throw new InvalidOperationException($"'{Name}' has not started yet.");

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>() ?? throw new InvalidOperationException($"Night crawler '{Name}' needs an Animator on its own object.");
        _health = GetComponent<UHealthStatus>()!;
        _health.OnDyingEvent += Died;
        rageLook?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.OnDyingEvent -= Died;
    }

    protected override void OnFrame()
    {
        if (_animator is null || _health is null || !_health.IsAlive) return;
        if (!IsAwake && PlayerInReach()) Wake();
        if (rageLook is { ActiveSelf: false } look && _animator.GetBool(NightCrawlerParameters.IsRage)) look.SetActive(true);
    }

    /// <summary>Starts the fight at once, whoever is near.</summary>
    public void Wake()
    {
        if (IsAwake || _animator is null) return;
        IsAwake = true;
        _animator.SetBool(IsAwakeHash, true);
        Music()?.ChangeClip(fightMusic, force: false);
    }

    private bool PlayerInReach()
    {
        if (_player is null || _player.IsDestroyed)
        {
            if (--_lookAgain > 0) return false;
            _lookAgain = 15;
            _player = World.FindWithTag(TagNames.Player);
            if (_player is null) return false;
        }

        var a = Transform.Position;
        var b = _player.Transform.Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) <= wakeDistance;
    }

    private void Died()
    {
        _animator?.SetTrigger(IsDeadHash);
        touch?.SetActive(false);
        rageLook?.SetActive(false);
        if (IsAwake && afterMusic is not null) Music()?.ChangeClip(afterMusic, force: false);
    }

    private USoundManager? Music() => World.FindWithTag(TagNames.MusicSource)?.GetComponent<USoundManager>();
}
