namespace Thornvale.Platform.Application;

/// <summary>Application queries: what we run on, whether touch controls apply, and quitting.</summary>
public sealed class AppServices
{
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    /// <summary>True on phones, and on the desktop when touch controls are forced on.</summary>
    public bool IsMobile => Platform is PlatformKind.Android or PlatformKind.IPhone || ForceTouchControls;

    public bool ForceTouchControls { get; set; }

    public bool QuitRequested { get; private set; }

    public event Action? QuitRequestedEvent;

    /// <summary>Asks the host to close the application at the end of this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }
}
