using Thornvale.GameFlow.Startup;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.UI;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;

namespace Thornvale.Presentation.UseAreas;

/// <summary>
/// A level portal on the base. It opens once the level before has at least one star (the base
/// itself counts as won, so portal 1 is always open), shows the level's number and its stars,
/// and while the player stands in it arms the use button to start the level.
/// </summary>
public sealed class UseButtonForChangeLevel : UChangeLevel
{
    public static readonly Color UnearnedStar = new(0f, 0f, 0f, 0.8f);

    public int levelNumber;
    public SpriteRenderer[] starLst = [];
    public SpriteRenderer? firstNumber;
    public SpriteRenderer? secondNumber;

    /// <summary>Digit sprites 0 to 9.</summary>
    public string[] numberLst = [];

    /// <summary>The open look (a glow, sparkles): shown only while the portal is open.</summary>
    public SceneObject? portalEffect;

    /// <summary>Shown while the portal is closed: a padlock and the star the level before still needs.</summary>
    public SceneObject? lockedLook;

    /// <summary>Shown once the level has been won (with a star, or a winning time on record): the portal is done.</summary>
    public SceneObject? completeMark;

    private UIButton? _useOnBtn;
    private bool _isAvailable;
    private Action? _onClick;

    public bool IsAvailable => _isAvailable;

    public bool CheckIsAvailable() => new UTargetsEntity(ULevelTargetRepository.GetLevelProgress(Math.Max(0, levelNumber - 1))).IsLevelComplete();

    protected override void OnFirstFrame()
    {
        _isAvailable = CheckIsAvailable();
        portalEffect?.SetActive(_isAvailable);
        lockedLook?.SetActive(!_isAvailable);
        var stars = new UTargetsEntity(ULevelTargetRepository.GetLevelProgress(levelNumber)).GetCompleteCount();
        completeMark?.SetActive(levelNumber > 0 && (stars > 0 || Progress.Records.BestTimes.Current.Get(levelNumber) is not null));
        for (var i = 0; i < starLst.Length; i++)
        {
            if (starLst[i] is { } star) star.color = i < stars ? Color.White : UnearnedStar;
        }

        if (numberLst.Length == 10 && levelNumber is >= 0 and < 100)
        {
            if (firstNumber is not null) firstNumber.sprite = numberLst[levelNumber / 10];
            if (secondNumber is not null) secondNumber.sprite = numberLst[levelNumber % 10];
        }
    }

    private bool FindButton()
    {
        if (_useOnBtn is null || _useOnBtn.IsDestroyed)
            _useOnBtn = World.FindWithTag(TagNames.UseOn)?.GetComponent<UIButton>();
        return _useOnBtn is not null;
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (_useOnBtn is { IsDestroyed: false, interactable: true }) return;
        if (!FindButton()) return;
        var button = _useOnBtn!;
        button.interactable = _isAvailable;
        button.OnClick.RemoveAllListeners();
        _onClick ??= () => InvokeChangeLevelEvent(UStateAction.ActionPlay, levelNumber);
        button.OnClick.AddListener(_onClick);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!FindButton()) return;
        _useOnBtn!.OnClick.RemoveAllListeners();
        _useOnBtn.interactable = false;
    }
}
