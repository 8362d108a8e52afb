namespace Thornvale.Creatures.Brains;

/// <summary>
/// The order patrols visit their waypoints in: round and round with <c>loop</c>, otherwise
/// there and back, turning at either end (0, 1, 2, 1, 0, 1 ...). A single waypoint stays put.
/// </summary>
public static class WaypointCycle
{
    public static int Next(int index, int count, bool loop, ref bool isInvertMove)
    {
        if (count <= 0) return index;
        int step;
        if (!loop && index == count - 1)
        {
            step = isInvertMove ? 1 : -1;
            isInvertMove = !isInvertMove;
        }
        else if (isInvertMove)
        {
            step = -1;
            if (index == 0)
            {
                isInvertMove = false;
                step = 1;
            }
        }
        else
        {
            step = 1;
        }

        return (index + step) % count;
    }
}
