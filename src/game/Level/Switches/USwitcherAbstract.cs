namespace Thornvale.Level.Switches;

/// <summary>
/// A switch: sends every command to each of its objects in list order, and only then takes the
/// command's state itself. Entries are not deduplicated, so a doubled entry gets it twice.
/// </summary>
public abstract class USwitcherAbstract : UManagedObjectBase
{
    public UManagedObject?[] managedObjectLst = [];

    public void RunAction(UManagedStatus status) => Dispatch(this, status);

    public override void TurnOn()
    {
        var list = managedObjectLst;
        for (var i = 0; i < list.Length; i++) list[i]?.TurnOn();
        currentStatus = UManagedStatus.TurnOn;
    }

    public override void TurnOff()
    {
        var list = managedObjectLst;
        for (var i = 0; i < list.Length; i++) list[i]?.TurnOff();
        currentStatus = UManagedStatus.TurnOff;
    }

    /// <summary>Each entry flips by its own state, so entries out of step stay out of step.</summary>
    public override void Switch()
    {
        var list = managedObjectLst;
        for (var i = 0; i < list.Length; i++) list[i]?.Switch();
        currentStatus = currentStatus == UManagedStatus.TurnOn ? UManagedStatus.TurnOff : UManagedStatus.TurnOn;
    }
}
