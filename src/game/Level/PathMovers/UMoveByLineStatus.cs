namespace Thornvale.Level.PathMovers;

public enum UMoveByLineStatus
{
    /// <summary>Heading for the next node.</summary>
    MoveToPoint = 0,

    /// <summary>Not started yet, or stopped at a node that turns the mover off.</summary>
    StayOnPoint = 1,
}
