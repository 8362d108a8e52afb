namespace Thornvale.Platform.Particles;

/// <summary>What an effect does to its object once it has stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivate the object (an effect reused in place, played again by activating it).</summary>
    Disable,

    /// <summary>Destroy the object (one-shot effect copies that clean up after themselves).</summary>
    Destroy,
}
