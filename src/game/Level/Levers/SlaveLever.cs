using Thornvale.Level.Switches;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Health;

namespace Thornvale.Level.Levers;

/// <summary>
/// A second handle for another lever: hits and commands go to the master, and the picture and
/// status follow whatever the master announces.
/// </summary>
public sealed class SlaveLever : UManagedObjectBase, IUHealth
{
    public SpriteRenderer? spriteRenderer;
    public string? turnOnSprite;
    public string? turnOffSprite;
    public UManagedObject? masterLever;

    private UManagedObject? _subscribed;

#pragma warning disable CS0067 // the health interface asks for them; a lever never dies or bleeds
    public event Action? OnDyingEvent;
    public event Action<int>? OnDamageEvent;
#pragma warning restore CS0067

    protected override void OnFirstFrame()
    {
        if (masterLever is null)
        {
            Log.Warning($"Slave lever '{Name}' has no masterLever to follow; it stays as placed.");
            return;
        }

        _subscribed = masterLever;
        _subscribed.OnChangeStatus += OnChangeEvent;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed is not null) _subscribed.OnChangeStatus -= OnChangeEvent;
        _subscribed = null;
    }

    private void OnChangeEvent(UManagedStatus status)
    {
        if (status == UManagedStatus.TurnOn) TurnOnEvent();
        else TurnOffEvent();
    }

    private void TurnOnEvent()
    {
        if (spriteRenderer is not null) spriteRenderer.sprite = turnOnSprite;
        base.TurnOn();
    }

    private void TurnOffEvent()
    {
        if (spriteRenderer is not null) spriteRenderer.sprite = turnOffSprite;
        base.TurnOff();
    }

    /// <summary>Forwarded: the slave's own status moves only when the master reports back.</summary>
    public override void TurnOn() => masterLever?.TurnOn();

    public override void TurnOff() => masterLever?.TurnOff();

    public void Change(int value) => Switch();
}
