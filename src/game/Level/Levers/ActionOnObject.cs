using Thornvale.Level.Switches;
using Thornvale.Platform.Content;

namespace Thornvale.Level.Levers;

/// <summary>What a level switcher asks of one target when it turns on and when it turns off.</summary>
[ContentData]
public sealed class ActionOnObject
{
    public UManagedObject? managedObject;
    public UManagedStatus statusOnTurnOn = UManagedStatus.Nothing;
    public UManagedStatus statusOnTurnOff = UManagedStatus.Nothing;
}
