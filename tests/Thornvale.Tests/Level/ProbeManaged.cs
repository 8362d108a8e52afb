using Thornvale.Level.Switches;

namespace Thornvale.Tests.Level;

/// <summary>A managed object that notes every event it raises, in order.</summary>
public sealed class ProbeManaged : UManagedObject
{
    public readonly List<UManagedStatus> Events = [];

    protected override void OnCreated() => OnChangeStatus += Events.Add;
}
