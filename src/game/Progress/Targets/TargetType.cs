namespace Thornvale.Progress.Targets;

public enum TargetType
{
    /// <summary>Completed by picking the target up.</summary>
    Removal = 0,
}
