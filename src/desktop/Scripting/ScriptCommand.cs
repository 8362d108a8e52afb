using Thornvale.Platform.Input;

namespace Thornvale.Desktop.Scripting;

/// <summary>One line of an input script: when it fires and what it does.</summary>
public sealed class ScriptCommand
{
    public required int Line { get; init; }
    public required ScriptCommandKind Kind { get; init; }

    /// <summary>Fires at this frame (0 is the first frame), or null when <see cref="Seconds"/> applies.</summary>
    public int? Frame { get; init; }

    /// <summary>Fires at the first frame starting at or after this much real time.</summary>
    public double Seconds { get; init; }

    /// <summary>Button, axis or UI object name.</summary>
    public string Name { get; init; } = "";

    /// <summary>Axis value, or null for 'off' (the devices own the axis again).</summary>
    public float? AxisValue { get; init; }

    public Key Key { get; init; }
    public bool Down { get; init; }
    public float X { get; init; }
    public float Y { get; init; }

    /// <summary>When the command fires on a nominal 60 frames per second, for ordering lines.</summary>
    public double NominalSeconds => Frame is { } frame ? frame / 60.0 : Seconds;

    public string TimeText => Frame is { } f ? $"f{f}" : $"@{Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
