using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Records;
using Thornvale.Progress.Targets;

namespace Thornvale.Presentation.Hud;

/// <summary>The win screen: the level's stars, the coins of this run out of all the level had ("9 / 15"), and the run's time beside the level's best.</summary>
public sealed class UiWinScreen : Component
{
    public SceneObject[] starLst = [];
    public UIText? coinText;
    public UIText? timeText;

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
        UCollectionLevelService.OnChangeCollection += UpdateCoinCount;
    }

    protected override void OnDisabled() => UCollectionLevelService.OnChangeCollection -= UpdateCoinCount;

    private void UpdateCoinCount(UCollectionEnum type, int count)
    {
        if (type != UCollectionEnum.Coin || coinText is null) return;
        // The level's coins are what was picked up plus what is still lying about; a rewarded
        // video doubles the first number only.
        if (_first < 0) _first = count;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        coinText.text = _left < 0 ? count.ToString(culture) : string.Create(culture, $"{count} / {_first + _left}");
    }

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
