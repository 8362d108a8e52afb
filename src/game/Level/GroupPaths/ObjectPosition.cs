using Thornvale.Platform.Content;

namespace Thornvale.Level.GroupPaths;

/// <summary>One moved object and the node it starts on.</summary>
[ContentData]
public sealed class ObjectPosition
{
    public UMoveByLineEntity? element;
    public int startPoint;
}
