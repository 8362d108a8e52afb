using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Records;
using Thornvale.Progress.Targets;

namespace Thornvale.Presentation.Hud;

/// <summary>
/// The win screen: the level's stars, the coins of this run (doubled by a rewarded video) with the
/// level's total beside them, the run's time beside the level's best, and the way on: Next level
/// once the next level is open, else a line saying what opens it.
/// </summary>
public sealed class UiWinScreen : Component
{
    public SceneObject[] starLst = [];
    public UIText? coinText;
    public UIText? timeText;

    /// <summary>"27 in this level": picked up plus still lying about, as the run ended.</summary>
    public UIText? coinsInLevelText;

    /// <summary>Goes on to the next level; shown only when the next level is open.</summary>
    public UIButton? nextButton;

    /// <summary>Stands in the next button's place while the next level is shut, and says why.</summary>
    public UIText? nextHint;

    /// <summary>Says which assists were on during the run; stars and coins are kept as usual, and the line says so.</summary>
    public UIText? assistText;

    private readonly List<UCollectionObject> _coins = [];
    private int _left = -1;
    private int _first = -1;

    protected override void OnEnabled()
    {
        var controller = World.FindObjectOfType<ULevelTargetController>()
            ?? throw new InvalidOperationException("The win screen needs the level's ULevelTargetController to show its stars.");
        var stars = controller.targetsEntity.GetCompleteCount();
        for (var i = 0; i < starLst.Length; i++) starLst[i].SetActive(i < stars);
        _left = CoinsLeftInLevel();
        if (timeText is not null) timeText.text = LevelTimer.Last is { } run ? TimeLine(run) : "";
        if (assistText is not null)
        {
            var assists = World.FindObjectOfType<Settings.USettingsApplier>()?.AssistsThisRun ?? "";
            var localization = World.Localization;
            assistText.text = assists.Length == 0 ? "" : string.Format(localization.Culture, localization.TranslateEnglish("Assists used: {0}. Stars count as usual."), assists);
        }

        _first = -1;
        ShowWayOn(stars);
        UCollectionLevelService.OnChangeCollection += UpdateCoinCount;
    }

    protected override void OnDisabled() => UCollectionLevelService.OnChangeCollection -= UpdateCoinCount;

    private void UpdateCoinCount(UCollectionEnum type, int count)
    {
        if (type != UCollectionEnum.Coin) return;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (coinText is not null) coinText.text = count.ToString(culture);
        // The level's total is what was picked up plus what is still lying about, taken once: the
        // rewarded video doubles the count, not the level.
        if (_first >= 0) return;
        _first = count;
        if (coinsInLevelText is not null && _left >= 0)
            coinsInLevelText.text = string.Format(World.Localization.Culture, World.Localization.TranslateEnglish("{0} in this level"), _first + _left);
    }

    private void ShowWayOn(int stars)
    {
        var scenes = World.FindObjectOfType<GameFlow.Scenes.USceneController>();
        var level = scenes?.sceneForNextLoad ?? -1;
        // A dev scene outside the scene list has no next level here.
        var listed = World.Scenes.ActiveScene.BuildIndex >= 0 && scenes is not null && level > 0 && level < scenes.sceneList.Length;
        var last = listed && scenes!.IsLastLevel;
        // After the last level the way on is the ending, star or not.
        var open = listed && (last || stars > 0);
        if (nextButton is not null)
        {
            nextButton.SceneObject.SetActive(open);
            if (last && nextButton.GetComponentInChildren<UIText>() is { } label)
            {
                label.GetComponent<LocalizedText>()?.SetTranslationName(EndingButtonName);
                label.text = World.Localization.Get(EndingButtonName);
            }
        }

        if (nextHint is null) return;
        nextHint.SceneObject.SetActive(listed && !open);
        if (listed && !open)
            nextHint.text = string.Format(World.Localization.Culture, World.Localization.TranslateEnglish("Find a star to open level {0}"), level + 1);
    }

    public const string EndingButtonName = "finish.ending";

    public const string TimeLineName = "finish.time";
    public const string NewBestLineName = "finish.time_new_best";

    private string TimeLine(LevelRunResult run)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var line = World.Localization.Get(run.BeatEarlierBest ? NewBestLineName : TimeLineName);
        try
        {
            return string.Format(culture, line, LevelTimer.Format(run.Seconds), LevelTimer.Format(run.BestSeconds));
        }
        catch (FormatException)
        {
            // A translation with broken placeholders still shows the times.
            return $"{LevelTimer.Format(run.Seconds)} / {LevelTimer.Format(run.BestSeconds)}";
        }
    }

    private int CoinsLeftInLevel()
    {
        _coins.Clear();
        World.FindObjectsOfType(_coins);
        var left = 0;
        foreach (var coin in _coins)
        {
            if (coin.type == UCollectionEnum.Coin && coin.SceneObject.ActiveInHierarchy) left += coin.count;
        }

        _coins.Clear();
        return left;
    }
}
