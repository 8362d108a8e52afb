using Thornvale.Level.Switches;
using Thornvale.Platform.Content;

namespace Thornvale.Level.PathMovers;

/// <summary>A command a path node sends to one managed object when the mover reaches it.</summary>
[ContentData]
public sealed class ActionOnObject
{
    public UManagedObject? managedObject;
    public UManagedStatus statusOn = UManagedStatus.Nothing;
}
