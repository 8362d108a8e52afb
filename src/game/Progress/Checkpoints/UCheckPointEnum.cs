namespace Thornvale.Progress.Checkpoints;

public enum UCheckPointEnum
{
    StartPoint = 0,
    CheckPoint = 1,
    FinishPoint = 2,
}
