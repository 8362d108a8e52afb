using Thornvale.Platform.Core;

namespace Thornvale.Level.GroupPaths;

/// <summary>Where one object of a group path is: the node it heads for, its wait, its direction.</summary>
public sealed class UMoveByLineEntity : Component
{
    public int targetIndex;
    public float waitTime;
    public bool isInvert;
}
