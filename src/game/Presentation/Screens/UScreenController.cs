using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Screens;

/// <summary>
/// Shows exactly one screen under the persistent canvas. Every switch destroys the current screen
/// and copies the requested one fresh from its template, so screens never reset themselves.
/// </summary>
public sealed class UScreenController : Component
{
    public Template? mainMenuScreen;
    public Template? selectLevelScreen;
    public Template? loadingScreen;
    public Template? playScreen;
    public Template? deadScreen;
    public Template? pauseScreen;
    public Template? winScreen;
    public Template? selectBonusScreen;
    public Template? dialogScreen;
    public Template? selectCharacter;
    public Template? playOnBase;
    public Template? upgradeScreen;

    private SceneObject? _canvas;

    // The win screen, copied (switched off, no hook run yet) when play starts, so the frame in
    // which the level is won does not build a whole screen.
    private SceneObject? _preparedWin;

    public SceneObject? CurrentScreen { get; set; }

    /// <summary>Raised right after a new screen has been created (the HUD, tests).</summary>
    public event Action<SceneObject>? ScreenShown;

    /// <summary>The type of the screen now shown, or <see cref="UScreenType.Empty"/>.</summary>
    public UScreenType CurrentScreenType { get; private set; } = UScreenType.Empty;

    public void SetScreen(UScreenType uScreenType)
    {
        if (CurrentScreen is not null)
        {
            World.Destroy(CurrentScreen);
            CurrentScreen = null;
            CurrentScreenType = UScreenType.Empty;
        }

        if (uScreenType == UScreenType.Empty) return;
        var template = TemplateFor(uScreenType)
            ?? throw new InvalidOperationException($"The screen controller on '{Name}' has no template for the {uScreenType} screen.");
        _canvas ??= World.FindWithTag(TagNames.Canvas) ?? throw new InvalidOperationException("No object tagged \"Canvas\" to put screens under.");
        CurrentScreen = TakePreparedWin(uScreenType) ?? World.Instantiate(template, _canvas.Transform);
        CurrentScreenType = uScreenType;
        if (uScreenType == UScreenType.Play && winScreen is not null && _preparedWin is not { IsDestroyed: false })
            _preparedWin = World.InstantiateInactive(winScreen, _canvas.Transform);
        // A menu opens with its first button focused; a screen the player plays through (it
        // carries an input controller) leaves the arrow keys to the hero.
        if (CurrentScreen.GetComponent<Player.Input.IInputController>() is null) World.UI.FocusFirstIn(CurrentScreen);
        ScreenShown?.Invoke(CurrentScreen);
    }

    private SceneObject? TakePreparedWin(UScreenType uScreenType)
    {
        if (uScreenType != UScreenType.Finish || _preparedWin is not { DestroyRequestedOrDestroyed: false } copy) return null;
        _preparedWin = null;
        // Last under the canvas, where a fresh copy would go.
        copy.Transform.SetParent(null);
        copy.Transform.SetParent(_canvas!.Transform);
        copy.SetActive(true);
        return copy;
    }

    private Template? TemplateFor(UScreenType uScreenType) => uScreenType switch
    {
        UScreenType.Home => mainMenuScreen,
        UScreenType.SelectLevel => selectLevelScreen,
        UScreenType.LoadingLevel => loadingScreen,
        UScreenType.Play => playScreen,
        UScreenType.Dead => deadScreen,
        UScreenType.Pause => pauseScreen,
        UScreenType.Finish => winScreen,
        UScreenType.SelectBonus => selectBonusScreen,
        UScreenType.Dialog => dialogScreen,
        UScreenType.SelectCharacter => selectCharacter,
        UScreenType.PlayOnBase => playOnBase,
        UScreenType.Upgrade => upgradeScreen,
        _ => throw new ArgumentOutOfRangeException(nameof(uScreenType), uScreenType, $"{(int)uScreenType} is not a UScreenType."),
    };
}
