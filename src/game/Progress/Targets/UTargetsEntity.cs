using System.Numerics;

namespace Thornvale.Progress.Targets;

/// <summary>A level's target flags, with the star count they make.</summary>
public struct UTargetsEntity
{
    public UTargetsData Data;

    public UTargetsEntity(UTargetsData newData) => Data = newData;

    public readonly int GetCompleteCount() => BitOperations.PopCount((uint)Data & 7u);

    public readonly bool IsLevelComplete() => GetCompleteCount() > 0;
}
