using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;

namespace Thornvale.Presentation.UseAreas;

/// <summary>
/// A level portal on the base: it shows its level's number and the stars saved for it, and its
/// glow only while it is open (the level before has at least one star). Walking in and pressing
/// the use button arrives with the use areas; the base set-up already places the player by it.
/// </summary>
public sealed class UseButtonForChangeLevel : UChangeLevel
{
    private static readonly Color LockedStar = new(0f, 0f, 0f, 0.8f);

    public int levelNumber;
    public SpriteRenderer[] starLst = [];
    public SpriteRenderer? firstNumber;
    public SpriteRenderer? secondNumber;
    public string[] numberLst = [];
    public SceneObject? portalEffect;

    private bool _isAvailable;

    public bool IsAvailable => _isAvailable;

    /// <summary>Open when the level before has a star; the base counts as level 0, saved as won.</summary>
    public bool CheckIsAvailable() => new UTargetsEntity(ULevelTargetRepository.GetLevelProgress(levelNumber - 1)).IsLevelComplete();

    protected override void OnFirstFrame()
    {
        _isAvailable = CheckIsAvailable();
        portalEffect?.SetActive(_isAvailable);
        var stars = new UTargetsEntity(ULevelTargetRepository.GetLevelProgress(levelNumber)).GetCompleteCount();
        for (var i = 0; i < starLst.Length; i++) starLst[i].color = i < stars ? Color.White : LockedStar;
        if (numberLst.Length < 10) return;
        if (firstNumber is not null) firstNumber.sprite = numberLst[levelNumber / 10];
        if (secondNumber is not null) secondNumber.sprite = numberLst[levelNumber % 10];
    }
}
