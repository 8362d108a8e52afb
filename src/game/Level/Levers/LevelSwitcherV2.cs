using System.Collections;
using Thornvale.Level.Switches;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Timing;
using Thornvale.Player.Health;

namespace Thornvale.Level.Levers;

/// <summary>
/// An on/off lever that is itself a managed object: each change sends every target its own
/// command, and with <see cref="isWaitTurnOffManagedObjects"/> the lever locks (its hit shape
/// off) until every target has turned itself off again, so a lift cannot be recalled mid-ride.
/// </summary>
public sealed class LevelSwitcherV2 : UManagedObject, IUHealth
{
    public const float LockPollSeconds = 0.1f;

    public ActionOnObject[] actionOnObjects = [];
    public CallList actionOnTurnOn = new();
    public CallList actionOnTurnOff = new();
    public bool isWaitTurnOffManagedObjects;
    public Collider2D? cld2D;
    public string? turnOnSprite;
    public string? turnOffSprite;
    public SpriteRenderer? spriteRenderer;

    /// <summary>Shown while the lever is locked, so the player sees why a hit does nothing.</summary>
    public string? lockedSprite;

    /// <summary>Played at every hit, on this object's audio source.</summary>
    public AudioClip? switchClip;

    private RoutineHandle? _lock;
    private readonly WaitForSeconds _poll = new(LockPollSeconds);

#pragma warning disable CS0067 // the health interface asks for them; a lever never dies or bleeds
    public event Action? OnDyingEvent;
    public event Action<int>? OnDamageEvent;
#pragma warning restore CS0067

    /// <summary>True while the lever waits for its targets to turn off.</summary>
    public bool IsLocked => _lock is not null;

    protected override void OnFirstFrame() => MakeAction(currentStatus);

    public override void TurnOn()
    {
        var list = actionOnObjects;
        for (var i = 0; i < list.Length; i++) list[i].managedObject?.MakeAction(list[i].statusOnTurnOn);
        actionOnTurnOn.Invoke();
        if (spriteRenderer is not null) spriteRenderer.sprite = turnOnSprite;
        base.TurnOn();
    }

    public override void TurnOff()
    {
        var list = actionOnObjects;
        for (var i = 0; i < list.Length; i++) list[i].managedObject?.MakeAction(list[i].statusOnTurnOff);
        actionOnTurnOff.Invoke();
        if (spriteRenderer is not null) spriteRenderer.sprite = turnOffSprite;
        base.TurnOff();
    }

    public void Change(int value)
    {
        if (switchClip is not null) GetComponent<AudioSource>()?.PlayOneShot(switchClip);
        Switch();
        if (isWaitTurnOffManagedObjects && _lock is null) StartLock();
    }

    // A lock cut short by the lever's section going to sleep would leave the hit shape off for
    // good; it picks up again when the lever wakes.
    protected override void OnEnabled()
    {
        if (_lock is { IsRunning: false }) StartLock();
    }

    private void StartLock()
    {
        var handle = StartRoutine(WaitTurnOffManagedObjects());
        _lock = handle.IsRunning ? handle : null;
    }

    private bool AllTargetsOff()
    {
        var list = actionOnObjects;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].managedObject is not { currentStatus: UManagedStatus.TurnOff }) return false;
        }

        return true;
    }

    private IEnumerator WaitTurnOffManagedObjects()
    {
        if (cld2D is not null) cld2D.Enabled = false;
        if (AllTargetsOff())
        {
            Unlock();
            yield break;
        }

        if (spriteRenderer is not null && lockedSprite is not null) spriteRenderer.sprite = lockedSprite;
        while (!AllTargetsOff()) yield return _poll;
        Unlock();
    }

    private void Unlock()
    {
        if (cld2D is not null) cld2D.Enabled = true;
        _lock = null;
        if (spriteRenderer is not null && lockedSprite is not null)
            spriteRenderer.sprite = currentStatus == UManagedStatus.TurnOn ? turnOnSprite : turnOffSprite;
    }
}
