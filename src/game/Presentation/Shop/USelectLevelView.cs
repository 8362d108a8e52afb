using System.Globalization;
using System.Numerics;
using Thornvale.GameFlow.Scenes;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;

namespace Thornvale.Presentation.Shop;

/// <summary>
/// The level list: pages of ten level buttons with their stars. A level is open when it is the
/// first or the one before it has a star; from the first level without a star on, the page is locked.
/// </summary>
public sealed class USelectLevelView : Component
{
    public const int LevelPerPage = 10;

    public string? zeroStarSprite;
    public string? oneStarSprite;
    public string? twoStarSprite;
    public string? threeStarSprite;
    public Template? levelButton;
    public int startIndex = 1;
    public int endIndex = 11;

    /// <summary>Where the buttons go (the view's own object when unset), laid out in rows of <see cref="columns"/>.</summary>
    public Transform? listWrapper;
    public int columns = 5;
    public Vector2 cellSize = new(170f, 170f);
    public UIText? pageText;

    /// <summary>The page arrows: each stands dimmed where there is no page to turn to.</summary>
    public UIButton? previousButton;
    public UIButton? nextButton;

    private int _levelCount;
    private int _minStartIndex;
    private int _maxStartIndex;
    private int _minEndIndex;
    private int _maxEndIndex;
    private readonly List<ULevelChangeButton> _buttons = [];

    public IReadOnlyList<ULevelChangeButton> Buttons => _buttons;

    protected override void OnFirstFrame()
    {
        var scenes = World.FindWithTag(TagNames.Manager)?.GetComponent<USceneController>()
            ?? throw new InvalidOperationException($"The level list '{Name}' found no USceneController on the object tagged \"Manager\".");
        var n = scenes.sceneList.Length;
        _levelCount = n - 1;
        _minStartIndex = 1;
        _maxStartIndex = _levelCount / 11 * 10 + 1;
        _minEndIndex = _levelCount >= 10 ? 11 : n;
        _maxEndIndex = n;
        startIndex = Math.Clamp(startIndex, _minStartIndex, _maxStartIndex);
        endIndex = Math.Clamp(startIndex + LevelPerPage, _minEndIndex, _maxEndIndex);
        DrawButtons();
        // Keyboard and pad start on the newest open level: the one to play next.
        UIButton? newest = null;
        foreach (var button in _buttons)
            if (button.GetComponent<UIButton>() is { interactable: true } open) newest = open;
        if (newest is not null) World.UI.FocusOn(newest);
    }

    public void DrawNextList() => Turn(+LevelPerPage);

    public void DrawPreviousList() => Turn(-LevelPerPage);

    private void Turn(int by)
    {
        startIndex = Math.Clamp(startIndex + by, _minStartIndex, _maxStartIndex);
        endIndex = Math.Clamp(startIndex + LevelPerPage, _minEndIndex, _maxEndIndex);
        foreach (var button in _buttons) World.Destroy(button.SceneObject);
        _buttons.Clear();
        DrawButtons();
    }

    private void DrawButtons()
    {
        if (previousButton is not null) previousButton.interactable = startIndex > _minStartIndex;
        if (nextButton is not null) nextButton.interactable = startIndex < _maxStartIndex;
        if (levelButton is null) return;
        var parent = listWrapper ?? Transform;
        var unlocked = startIndex == 1 || Stars(startIndex - 1) > 0;
        for (var level = startIndex; level < endIndex; level++)
        {
            var copy = World.Instantiate(levelButton, parent);
            var change = copy.GetComponent<ULevelChangeButton>()
                ?? throw new InvalidOperationException($"Level button template '{levelButton.Name}' has no ULevelChangeButton.");
            var button = copy.GetComponent<UIButton>()!;
            change.level = level;
            button.interactable = unlocked;
            var colour = unlocked ? button.normalColor : button.disabledColor;
            if (change.textField is not null)
            {
                change.textField.text = string.Format(CultureInfo.InvariantCulture, "{0}", level);
                change.textField.color = colour;
            }

            var stars = Stars(level);
            if (change.starImage is not null)
            {
                change.starImage.color = colour;
                change.starImage.sprite = stars switch { 0 => zeroStarSprite, 1 => oneStarSprite, 2 => twoStarSprite, _ => threeStarSprite };
            }

            change.lockIcon?.SetActive(!unlocked);
            Place(copy, level - startIndex);
            _buttons.Add(change);
            if (stars == 0) unlocked = false;
        }

        if (pageText is not null)
            pageText.text = string.Format(CultureInfo.InvariantCulture, "{0}-{1} / {2}", startIndex, endIndex - 1, _levelCount);
    }

    private void Place(SceneObject button, int slot)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return;
        var rows = (LevelPerPage + columns - 1) / columns;
        var x = (slot % columns - (columns - 1) / 2f) * cellSize.X;
        var y = (slot / columns - (rows - 1) / 2f) * cellSize.Y;
        rect.anchor = new Vector2(0.5f, 0.5f);
        rect.position = new Vector2(x, y);
    }

    private static int Stars(int level)
    {
        var bits = ULevelTargetRepository.GetLevelProgress(level);
        return ((bits & UTargetsData.First) != 0 ? 1 : 0) + ((bits & UTargetsData.Second) != 0 ? 1 : 0) + ((bits & UTargetsData.Third) != 0 ? 1 : 0);
    }
}
