using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Hud;

/// <summary>
/// The base's HUD buttons are out of the arrows' reach while the hero walks: the arrows are the
/// hero's. The "Menu" button (Tab, the pad's Start) takes the focus to the HUD and holds the hero;
/// pressing it again, or Back / Escape, hands both back. The pointer and touch reach the buttons
/// at any time.
/// </summary>
public sealed class UHudFocus : Component
{
    public string buttonName = "Menu";

    /// <summary>The HUD buttons that the arrows reach while the HUD has the focus, in focus order.</summary>
    public UIButton[] buttons = [];

    public bool IsOpen { get; private set; }

    /// <summary>The open HUD focus of the current screen, if any: Back / Escape closes it first.</summary>
    public static UHudFocus? OpenIn(World world) => world.FindObjectOfType<UHudFocus>() is { IsOpen: true } hud ? hud : null;

    protected override void OnEnabled() => SetNavigation(false);

    protected override void OnDisabled()
    {
        // The HUD goes with its screen, most often because one of its buttons opened another
        // screen that has asked for the focus already: leave that focus alone.
        if (!IsOpen) return;
        IsOpen = false;
        SetNavigation(false);
    }

    protected override void OnFrame()
    {
        if (!World.Input.HasButton(buttonName) || !World.Input.GetButtonDown(buttonName)) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || World.FindObjectOfType<UStateManager>() is not { } manager) return;
        IsOpen = true;
        SetNavigation(true);
        manager.PlayerController.SetInput(null);
        foreach (var button in buttons)
        {
            if (button is not { IsDestroyed: false, interactable: true }) continue;
            World.UI.FocusOn(button);
            break;
        }
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        SetNavigation(false);
        World.UI.ClearFocus();
        // A button pressed from the HUD may have moved the game on already; only the base's walk gets the hero back.
        if (World.FindObjectOfType<UStateManager>() is { State: USelectLevelState } manager) manager.Helper.SetInputControllerForPlayer();
    }

    private void SetNavigation(bool on)
    {
        foreach (var button in buttons)
        {
            if (button is { IsDestroyed: false }) button.navigation = on;
        }
    }
}
