using System.Globalization;
using Thornvale.Platform.Input;

namespace Thornvale.Desktop.Scripting;

/// <summary>
/// Scripted input for bots, demos and CI runs.
///
/// One command per line; '#' starts a comment (whole line or the rest of a line); blank lines are
/// fine. Every command line starts with a time, then the command:
///
///   @1.25                   seconds since the start (the first frame whose start time is at
///                           or past it; a scripted run's frames are exactly 1/60 s, headless
///                           and in a window alike)
///   f120                    a frame number (f0 is the first frame)
///
///   press NAME              hold a named button of content/input.json
///   release NAME            let go of it
///   axis NAME VALUE         hold a named axis at VALUE (-1..1); 'axis NAME off' gives it back
///   key KEY down|up         hold or release a raw key (Key names: A, Space, Left, Escape, F1...)
///   click X Y               click at screen pixel X,Y (pointer down that frame, up the next)
///   click-object NAME       click the centre of the visible UI object named NAME
///   focus on|off            the window gains or loses the focus (alt-tab, minimise)
///   gamepad on|off          a gamepad is plugged in or pulled out
///   quit                    stop the run before this frame
///
/// Lines must be in time order (frame numbers count as 1/60 s when compared with seconds).
/// Commands of one frame run in line order; a click that comes while the previous click is still
/// being released waits one frame. Button and axis names are checked against the input map at
/// start-up; a missing UI object for click-object is logged as an error when its time comes.
///
/// Example:
///   # start a level and run right for two seconds
///   f10  click-object PlayButton
///   @1.0 axis Horizontal 1
///   @1.5 press Jump
///   f100 release Jump
///   @3.0 axis Horizontal off
///   @4   quit
/// </summary>
public sealed class InputScript
{
    /// <summary>The format as it appears in the README.</summary>
    public const string FormatHelp =
        """
        Input script (--input-script FILE): one command per line, '#' starts a comment,
        blank lines are fine. Each line starts with a time, then a command:

          @1.25              seconds since the start, counted in frames of 1/60 s
                             (a scripted run steps 1/60 s a frame, also in a window)
          f120               frame number (f0 is the first frame)

          press NAME         hold a named button of content/input.json
          release NAME       let go of it
          axis NAME VALUE    hold a named axis at VALUE (-1..1); 'axis NAME off'
                             gives it back
          key KEY down|up    hold or release a raw key (A..Z, Digit0..Digit9, Space,
                             Enter, Escape, Left, Right, Up, Down, LeftShift,
                             F1..F12 ...)
          click X Y          click at screen pixel X,Y (pointer down that frame, up
                             the next)
          click-object NAME  click the centre of the visible UI object named NAME
          focus on|off       the window gains or loses the focus (alt-tab, minimise)
          gamepad on|off     a gamepad is plugged in or pulled out
          quit               stop the run before this frame

        Lines must be in time order (a frame counts as 1/60 s when compared with
        seconds).
        Commands of the same frame run in line order. Example:

          # start a level and run right for two seconds
          f10  click-object PlayButton
          @1.0 axis Horizontal 1
          @1.5 press Jump
          f100 release Jump
          @3.0 axis Horizontal off
          @4   quit

        """;

    private InputScript(string displayName, List<ScriptCommand> commands)
    {
        DisplayName = displayName;
        Commands = commands;
    }

    public string DisplayName { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = Thornvale.Platform.Persistence.RegularFile.ReadAllText(path, Thornvale.Platform.Content.ContentFile.MaxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"input script {path}: cannot read it: {error.Message}");
        }

        return Parse(text, path);
    }

    public static InputScript Parse(string text, string displayName)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        ScriptCommand? previous = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var command = ParseLine(line, i + 1, displayName);
            if (previous is not null && command.NominalSeconds < previous.NominalSeconds)
                throw Error(displayName, i + 1, $"time {command.TimeText} is earlier than line {previous.Line} ({previous.TimeText}); lines must be in time order");
            commands.Add(command);
            previous = command;
        }

        return new InputScript(displayName, commands);
    }

    /// <summary>Checks button and axis names against the input map of the running world.</summary>
    public void Validate(InputMap map)
    {
        foreach (var command in Commands)
        {
            switch (command.Kind)
            {
                case ScriptCommandKind.Press or ScriptCommandKind.Release when !map.TryGetButton(command.Name, out _):
                    throw Error(DisplayName, command.Line, $"unknown button '{command.Name}' (the input map has: {ButtonNames(map)})");
                case ScriptCommandKind.Axis when !map.TryGetAxis(command.Name, out _):
                    throw Error(DisplayName, command.Line, $"unknown axis '{command.Name}' (the input map has: {AxisNames(map)})");
            }
        }
    }

    private static ScriptCommand ParseLine(string line, int number, string file)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var time = parts[0];
        int? frame = null;
        double seconds = 0;
        if (time.Length > 1 && time[0] == '@'
            && double.TryParse(time.AsSpan(1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s))
        {
            seconds = s;
        }
        else if (time.Length > 1 && time[0] == 'f'
                 && int.TryParse(time.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var f))
        {
            frame = f;
        }
        else
        {
            throw Error(file, number, $"a line starts with a time, @SECONDS or fFRAME (e.g. @1.5 or f90), not '{time}'");
        }

        if (parts.Length < 2) throw Error(file, number, $"nothing to do at {time}; a command follows the time");
        var name = parts[1];
        var args = parts.Length - 2;

        switch (name)
        {
            case "press" or "release":
                if (args != 1) throw Error(file, number, $"'{name}' needs one button name");
                return new ScriptCommand
                {
                    Line = number, Frame = frame, Seconds = seconds, Name = parts[2],
                    Kind = name == "press" ? ScriptCommandKind.Press : ScriptCommandKind.Release,
                };
            case "axis":
                if (args != 2) throw Error(file, number, "'axis' needs an axis name and a value from -1 to 1 (or off)");
                float? value = null;
                if (parts[3] != "off")
                {
                    if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v >= -1f && v <= 1f))
                        throw Error(file, number, $"axis value '{parts[3]}' must be a number from -1 to 1 or 'off'");
                    value = v;
                }

                return new ScriptCommand { Line = number, Frame = frame, Seconds = seconds, Kind = ScriptCommandKind.Axis, Name = parts[2], AxisValue = value };
            case "key":
                if (args != 2) throw Error(file, number, "'key' needs a key name and down or up");
                if (!TryParseKey(parts[2], out var key)) throw Error(file, number, $"unknown key '{parts[2]}' (names like A, Digit1, Space, Enter, Escape, Left, F1)");
                if (parts[3] is not ("down" or "up")) throw Error(file, number, $"'key' needs down or up, not '{parts[3]}'");
                return new ScriptCommand { Line = number, Frame = frame, Seconds = seconds, Kind = ScriptCommandKind.Key, Key = key, Down = parts[3] == "down" };
            case "click":
                if (args != 2) throw Error(file, number, "'click' needs X and Y in screen pixels");
                if (!TryParseCoordinate(parts[2], out var x) || !TryParseCoordinate(parts[3], out var y))
                    throw Error(file, number, $"'click' needs X and Y as numbers of screen pixels, not '{parts[2]} {parts[3]}'");
                return new ScriptCommand { Line = number, Frame = frame, Seconds = seconds, Kind = ScriptCommandKind.Click, X = x, Y = y };
            case "click-object":
                if (args < 1) throw Error(file, number, "'click-object' needs the name of a UI object");
                // Object names may hold spaces: the name is the rest of the line.
                var objectName = line[(line.IndexOf("click-object", StringComparison.Ordinal) + "click-object".Length)..].Trim();
                return new ScriptCommand { Line = number, Frame = frame, Seconds = seconds, Kind = ScriptCommandKind.ClickObject, Name = objectName };
            case "focus" or "gamepad":
                if (args != 1 || parts[2] is not ("on" or "off")) throw Error(file, number, $"'{name}' needs on or off");
                return new ScriptCommand
                {
                    Line = number, Frame = frame, Seconds = seconds, Down = parts[2] == "on",
                    Kind = name == "focus" ? ScriptCommandKind.Focus : ScriptCommandKind.Gamepad,
                };
            case "quit":
                if (args != 0) throw Error(file, number, "'quit' takes nothing after it");
                return new ScriptCommand { Line = number, Frame = frame, Seconds = seconds, Kind = ScriptCommandKind.Quit };
            default:
                throw Error(file, number, $"unknown command '{name}' (press, release, axis, key, click, click-object, focus, gamepad, quit)");
        }
    }

    private static bool TryParseKey(string text, out Key key) =>
        Enum.TryParse(text, ignoreCase: false, out key) && !char.IsAsciiDigit(text[0]) && text[0] != '-'
        && Enum.IsDefined(key) && key is not (Key.None or Key.Count);

    private static bool TryParseCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= 0f;

    private static string ButtonNames(InputMap map)
    {
        var names = new List<string>();
        foreach (var button in map.Buttons) names.Add(button.Name);
        return names.Count == 0 ? "no buttons" : string.Join(", ", names);
    }

    private static string AxisNames(InputMap map)
    {
        var names = new List<string>();
        foreach (var axis in map.Axes) names.Add(axis.Name);
        return names.Count == 0 ? "no axes" : string.Join(", ", names);
    }

    private static InputScriptException Error(string file, int line, string message) => new($"input script {file} line {line}: {message}");
}
