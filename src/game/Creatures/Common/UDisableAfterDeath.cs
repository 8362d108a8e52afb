using Thornvale.Platform.Core;
using Thornvale.Player.Contact;

namespace Thornvale.Creatures.Common;

/// <summary>Takes a fallen creature off the stage once its death has played, so its remains do not litter the level.</summary>
public sealed class UDisableAfterDeath : UAHealthDeathReaction
{
    public float delay = 1.2f;

    /// <summary>Parts that live outside the creature (a spider's thread) and go with it.</summary>
    public SceneObject[] alsoHide = [];

    protected override void OnHealthDied() => Invoke(nameof(Vanish), delay);

    public void Vanish()
    {
        foreach (var part in alsoHide) part?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
