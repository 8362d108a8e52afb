using System.Numerics;
using Thornvale.Platform.Content;

namespace Thornvale.Level.GroupPaths;

/// <summary>One node of a shared path, relative to its controller.</summary>
[ContentData]
public sealed class NodePoint
{
    /// <summary>Kept so path data can be shared with single movers; the group moves at one speed.</summary>
    public float speedModify = 1f;

    public float pause;
    public Vector2 point;
}
