namespace Thornvale.Level.Switches;

/// <summary>A managed object that tells listeners (slave levers, lever locks) each time it turns on or off.</summary>
public abstract class UManagedObject : UManagedObjectBase
{
    public event Action<UManagedStatus>? OnChangeStatus;

    public override void TurnOn()
    {
        base.TurnOn();
        OnChangeStatus?.Invoke(currentStatus);
    }

    public override void TurnOff()
    {
        base.TurnOff();
        OnChangeStatus?.Invoke(currentStatus);
    }
}
