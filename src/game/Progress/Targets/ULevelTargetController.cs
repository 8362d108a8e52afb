using Thornvale.Platform.Core;
using Thornvale.Progress.Storage;

namespace Thornvale.Progress.Targets;

/// <summary>The level's three targets and the flags earned in this run, starting from the saved ones.</summary>
public sealed class ULevelTargetController : Component
{
    public ULevelTarget? firstTarget;
    public ULevelTarget? secondTarget;
    public ULevelTarget? thirdTarget;

    private UTargetsEntity _currentProgress;

    public UTargetsEntity targetsEntity => _currentProgress;

    protected override void OnCreated() => ULevelTarget.OnCompleteTarget += OnCompleteTarget;

    protected override void OnDestroyed() => ULevelTarget.OnCompleteTarget -= OnCompleteTarget;

    /// <summary>Loads the saved flags and removes the targets already earned.</summary>
    public void InitialTarget(int levelIndex)
    {
        var first = firstTarget ?? throw Missing(nameof(firstTarget));
        var second = secondTarget ?? throw Missing(nameof(secondTarget));
        var third = thirdTarget ?? throw Missing(nameof(thirdTarget));
        var progress = ULevelTargetRepository.GetLevelProgress(levelIndex);
        _currentProgress = new UTargetsEntity(progress);
        first.IsComplete = (progress & UTargetsData.First) != 0;
        second.IsComplete = (progress & UTargetsData.Second) != 0;
        third.IsComplete = (progress & UTargetsData.Third) != 0;
    }

    private void OnCompleteTarget(ULevelTarget target, TargetType type)
    {
        if (target == firstTarget) _currentProgress.Data |= UTargetsData.First;
        else if (target == secondTarget) _currentProgress.Data |= UTargetsData.Second;
        else if (target == thirdTarget) _currentProgress.Data |= UTargetsData.Third;
    }

    private InvalidOperationException Missing(string field) => new($"ULevelTargetController on '{Name}': '{field}' is not set.");
}
