using Thornvale.Platform.Core;

namespace Thornvale.Level.Switches;

/// <summary>Anything a switch can turn on, turn off or flip.</summary>
public abstract class UManagedObjectBase : Component
{
    /// <summary>The object's state; its initial value comes from level data.</summary>
    public UManagedStatus currentStatus = UManagedStatus.Nothing;

    public virtual void TurnOn() => currentStatus = UManagedStatus.TurnOn;

    public virtual void TurnOff() => currentStatus = UManagedStatus.TurnOff;

    /// <summary>On goes off; anything else (never touched, off, a stored "Switch") goes on.</summary>
    public virtual void Switch()
    {
        if (currentStatus == UManagedStatus.TurnOn) TurnOff();
        else TurnOn();
    }

    public UManagedStatus GetCurrentStatus() => currentStatus;

    /// <summary>The command entry point of levers and path nodes.</summary>
    public void MakeAction(UManagedStatus status) => Dispatch(this, status);

    /// <summary>Runs one command on <paramref name="target"/>; a value outside the enumeration is refused.</summary>
    internal static void Dispatch(UManagedObjectBase target, UManagedStatus status)
    {
        switch (status)
        {
            case UManagedStatus.Nothing:
                return;
            case UManagedStatus.TurnOn:
                target.TurnOn();
                return;
            case UManagedStatus.TurnOff:
                target.TurnOff();
                return;
            case UManagedStatus.Switch:
                target.Switch();
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(status), status, $"'{target.Name}' got a command that is not a UManagedStatus.");
        }
    }
}
