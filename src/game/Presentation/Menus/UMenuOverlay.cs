using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Presentation.Screens;

namespace Thornvale.Presentation.Menus;

/// <summary>
/// A menu that opens over the current screen (settings, a question) without replacing it: the
/// screen underneath is hidden while the overlay is up, so its buttons and its pause key rest,
/// and comes back with its focus when the overlay closes. Back / Escape closes the overlay.
/// </summary>
public class UMenuOverlay : Component
{
    private SceneObject? _hidden;

    /// <summary>Copies an overlay template over the current screen and focuses its first button.</summary>
    public static UMenuOverlay Open(World world, Template template)
    {
        var canvas = world.FindWithTag(TagNames.Canvas) ?? throw new InvalidOperationException("No object tagged \"Canvas\" to open a menu on.");
        var hidden = world.FindObjectOfType<UScreenController>()?.CurrentScreen;
        var obj = world.Instantiate(template, canvas.Transform);
        var overlay = obj.GetComponent<UMenuOverlay>()
            ?? throw new InvalidOperationException($"Template '{template.Name}' has no menu overlay component (USettingsScreen, UConfirmDialog).");
        if (hidden is { IsDestroyed: false, ActiveSelf: true })
        {
            overlay._hidden = hidden;
            hidden.SetActive(false);
        }

        world.UI.FocusFirstIn(obj);
        return overlay;
    }

    /// <summary>The overlay on top, or null: Back / Escape goes to it before the game's states.</summary>
    public static UMenuOverlay? Top(World world) => world.FindObjectOfType<UMenuOverlay>() is { SceneObject.DestroyRequestedOrDestroyed: false } top ? top : null;

    /// <summary>What Back / Escape does here; closing is the usual answer.</summary>
    public virtual void Cancel() => Close();

    public void Close()
    {
        if (SceneObject.DestroyRequestedOrDestroyed) return;
        World.Destroy(SceneObject);
        if (_hidden is { DestroyRequestedOrDestroyed: false } screen)
        {
            screen.SetActive(true);
            World.UI.FocusFirstIn(screen);
        }

        _hidden = null;
    }
}
