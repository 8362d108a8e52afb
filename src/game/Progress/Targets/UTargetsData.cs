namespace Thornvale.Progress.Targets;

/// <summary>The three targets (stars) of a level; one row of these per level index in the progress file.</summary>
[Flags]
public enum UTargetsData
{
    First = 1,
    Second = 2,
    Third = 4,
}
