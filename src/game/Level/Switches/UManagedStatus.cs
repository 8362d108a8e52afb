namespace Thornvale.Level.Switches;

/// <summary>One vocabulary for what a switch asks and what a managed object is.</summary>
public enum UManagedStatus
{
    /// <summary>As a command: do nothing. As a state: never touched since the level loaded.</summary>
    Nothing = 0,
    TurnOn = 1,
    TurnOff = 2,

    /// <summary>As a command: flip. As a state: only ever a designer's initial value.</summary>
    Switch = 3,
}
