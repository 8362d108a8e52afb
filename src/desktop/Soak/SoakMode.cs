namespace Thornvale.Desktop.Soak;

/// <summary>What the soak bot is doing for its current stretch of play.</summary>
public enum SoakMode
{
    /// <summary>Goal-directed: run right, jump at gaps, walls and thorns, as a player heading for the finish.</summary>
    Run,

    /// <summary>Goal-directed in the base: walk to an open level portal and press its use button.</summary>
    Portal,

    /// <summary>Random steering, jumps and attacks.</summary>
    Wander,

    /// <summary>Hands off the controls.</summary>
    Idle,

    /// <summary>Click a random button on screen: menus, shops, pause, win and dead screens.</summary>
    Click,

    /// <summary>Pause, wait, resume.</summary>
    Pause,

    /// <summary>Load a random scene of the scene list, or the current one again.</summary>
    Reload,

    /// <summary>Lose all health at once.</summary>
    Die,
}
