using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Storage;

namespace Thornvale.Presentation.Notices;

/// <summary>
/// The strip at the bottom of the screen that tells the player about the save files: a file
/// restored from its backup or lost with it, once each for a few seconds, and a failing save for
/// as long as it keeps failing. Lives on the persistent canvas, so a notice raised during a scene
/// load is still shown after it. Counts real time: a paused game still shows and clears notices.
/// </summary>
public sealed class USaveNoticeBanner : Component
{
    /// <summary>The strip (shown only while there is something to say).</summary>
    public SceneObject? panel;

    public UIText? label;

    /// <summary>How long a one-off notice stays up.</summary>
    public float announceSeconds = 6f;

    private string? _announcement;
    private float _announcementLeft;

    /// <summary>What the strip says now, or null while it is hidden.</summary>
    public string? Showing { get; private set; }

    protected override void OnFirstFrame() => Show(null);

    protected override void OnFrame()
    {
        if (_announcement is not null)
        {
            _announcementLeft -= World.Time.UnscaledDeltaTime;
            if (_announcementLeft <= 0f) _announcement = null;
        }

        if (_announcement is null && SaveStatus.TryTakeAnnouncement(out var next))
        {
            _announcement = next;
            _announcementLeft = announceSeconds;
        }

        Show(_announcement ?? SaveStatus.Notice);
    }

    private void Show(string? message)
    {
        if (ReferenceEquals(message, Showing) && (panel is null || panel.ActiveSelf == (message is not null))) return;
        Showing = message;
        if (label is not null) label.text = message is null ? "" : World.Localization.TranslateEnglish(message);
        panel?.SetActive(message is not null);
    }
}
