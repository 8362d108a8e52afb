using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Level.PathMovers;

/// <summary>One node of a mover's path, in world units.</summary>
[ContentData]
public sealed class NodePoint
{
    /// <summary>Factor on the mover's speed on the leg that ends here.</summary>
    public float speedModify = 1f;

    public Vector2 point;

    /// <summary>Arriving here switches the mover off (a lift that stops at the top).</summary>
    public bool turnOffOnPoint;

    /// <summary>Seconds of scaled time to wait here after arriving.</summary>
    public float pause;

    public ActionOnObject[] actionOnObjects = [];
}
