using Thornvale.Level.Switches;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Health;

namespace Thornvale.Level.Levers;

/// <summary>
/// A two-position lever the player hits: each position shows its picture and sends its command
/// to the whole list. The current position's command goes out again whenever the lever becomes
/// active, so a section that wakes up agrees with the handle it shows.
/// </summary>
public sealed class LeverSwitcher : USwitcherAbstract, IUHealth
{
    public bool isInRightPos;
    public string? leftPosSprite;
    public UManagedStatus leftPosAction = UManagedStatus.Nothing;
    public string? rightPosSprite;
    public UManagedStatus rightPosAction = UManagedStatus.Nothing;
    public SpriteRenderer? spriteRenderer;

    /// <summary>Played at every hit, on this object's audio source.</summary>
    public AudioClip? switchClip;

#pragma warning disable CS0067 // the health interface asks for them; a lever never dies or bleeds
    public event Action? OnDyingEvent;
    public event Action<int>? OnDamageEvent;
#pragma warning restore CS0067

    public void Process()
    {
        if (spriteRenderer is not null) spriteRenderer.sprite = isInRightPos ? rightPosSprite : leftPosSprite;
        RunAction(isInRightPos ? rightPosAction : leftPosAction);
    }

    /// <summary>A hit of any strength throws the lever over.</summary>
    public void Change(int value)
    {
        if (switchClip is not null) GetComponent<AudioSource>()?.PlayOneShot(switchClip);
        isInRightPos = !isInRightPos;
        Process();
    }

    protected override void OnEnabled() => Process();
}
