namespace Thornvale.Hazards.Flame;

/// <summary>The phases of a flame flower: waiting once at the start, then start burst, full flame, end burst, round again.</summary>
public enum Status
{
    Wait = 0,
    Start = 1,
    Process = 2,
    End = 3,
}
