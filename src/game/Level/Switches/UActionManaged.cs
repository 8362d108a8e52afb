using Thornvale.Platform.Content.Calls;

namespace Thornvale.Level.Switches;

/// <summary>A managed object whose turning on and off are whatever its call lists say (open a gate, light a lamp, start a song).</summary>
public sealed class UActionManaged : UManagedObjectBase
{
    public CallList onTurnOn = new();
    public CallList onTurnOff = new();

    public override void TurnOn()
    {
        onTurnOn.Invoke();
        base.TurnOn();
    }

    public override void TurnOff()
    {
        onTurnOff.Invoke();
        base.TurnOff();
    }
}
