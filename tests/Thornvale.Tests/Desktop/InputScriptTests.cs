using Thornvale.Desktop.Scripting;
using Thornvale.Platform.Input;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class InputScriptTests
{
    private const string Good =
        """
        # warm up

        f0    press Jump        # hold from the first frame
        @0.5  release Jump
        f40   axis Horizontal -0.5
        f40   axis Horizontal off
        @1    key Escape down
        @1.25 key Escape up
        f90   click 640 360.5
        f91   click-object Play Button
        @2    quit
        """;

    [Fact]
    public void Reads_every_command()
    {
        var commands = InputScript.Parse(Good, "demo.txt").Commands;

        Assert.Equal(
            [ScriptCommandKind.Press, ScriptCommandKind.Release, ScriptCommandKind.Axis, ScriptCommandKind.Axis, ScriptCommandKind.Key,
             ScriptCommandKind.Key, ScriptCommandKind.Click, ScriptCommandKind.ClickObject, ScriptCommandKind.Quit],
            commands.Select(c => c.Kind));
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10, 11], commands.Select(c => c.Line));
        Assert.Equal(0, commands[0].Frame);
        Assert.Equal("Jump", commands[0].Name);
        Assert.Null(commands[1].Frame);
        Assert.Equal(0.5, commands[1].Seconds);
        Assert.Equal(-0.5f, commands[2].AxisValue);
        Assert.Null(commands[3].AxisValue);
        Assert.Equal((Key.Escape, true), (commands[4].Key, commands[4].Down));
        Assert.False(commands[5].Down);
        Assert.Equal((640f, 360.5f), (commands[6].X, commands[6].Y));
        Assert.Equal("Play Button", commands[7].Name);
    }

    [Theory]
    [InlineData("f1 press Jump\n\n# x\nf2 jmp", 4, "unknown command 'jmp'")]
    [InlineData("1.5 press Jump", 1, "starts with a time, @SECONDS or fFRAME")]
    [InlineData("f-3 press Jump", 1, "not 'f-3'")]
    [InlineData("@abc press Jump", 1, "not '@abc'")]
    [InlineData("f10", 1, "a command follows the time")]
    [InlineData("f1 press", 1, "'press' needs one button name")]
    [InlineData("f1 release A B", 1, "'release' needs one button name")]
    [InlineData("f1 axis Horizontal 2", 1, "axis value '2' must be a number from -1 to 1 or 'off'")]
    [InlineData("f1 axis Horizontal", 1, "'axis' needs an axis name and a value")]
    [InlineData("f1 key Enterr down", 1, "unknown key 'Enterr'")]
    [InlineData("f1 key 5 down", 1, "unknown key '5'")]
    [InlineData("f1 key Count down", 1, "unknown key 'Count'")]
    [InlineData("f1 key Enter pressed", 1, "'key' needs down or up, not 'pressed'")]
    [InlineData("f1 click 10", 1, "'click' needs X and Y")]
    [InlineData("f1 click -4 10", 1, "'click' needs X and Y as numbers")]
    [InlineData("f1 click-object", 1, "'click-object' needs the name")]
    [InlineData("f1 quit now", 1, "'quit' takes nothing after it")]
    [InlineData("@2 press Jump\nf60 release Jump", 2, "time f60 is earlier than line 1 (@2)")]
    public void BadLinesNameFileAndLine(string script, int line, string expected)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, "demo.txt"));
        Assert.StartsWith($"input script demo.txt line {line}: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Names_are_checked_against_the_input_map()
    {
        var map = new InputMap();
        map.AddButton(new InputMap.ButtonBinding("Jump", [Key.Space], []));
        map.AddAxis(new InputMap.AxisBinding("Horizontal", [Key.A], [Key.D], null, [], [], 0.2f, false));

        InputScript.Parse("f1 press Jump\nf2 axis Horizontal 1", "ok.txt").Validate(map);
        var button = Assert.Throws<InputScriptException>(() => InputScript.Parse("f1 press Jump\nf2 press Jmp", "a.txt").Validate(map));
        Assert.Equal("input script a.txt line 2: unknown button 'Jmp' (the input map has: Jump)", button.Message);
        var axis = Assert.Throws<InputScriptException>(() => InputScript.Parse("\nf3 axis Jump 1", "b.txt").Validate(map));
        Assert.StartsWith("input script b.txt line 2: unknown axis 'Jump'", axis.Message);
    }
}
