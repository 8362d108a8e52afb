using Thornvale.Desktop.Scripting;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class InputScriptPlayerTests
{
    [Fact]
    public void Plays_buttons_axes_keys_clicks_and_quit_at_their_frames()
    {
        var content = Directory.CreateTempSubdirectory("thornvale-script-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(content, "input.json"),
                """{ "buttons": { "Jump": { "keys": ["Space"] } }, "axes": { "Horizontal": { "negativeKeys": ["A"], "positiveKeys": ["D"] } } }""");
            var world = new World(new WorldOptions { ContentDirectory = content });
            var script = InputScript.Parse(
                """
                f1    press Jump
                @0.05 axis Horizontal 0.5
                f4    release Jump
                f4    key Escape down
                f5    click 10 20
                f5    click 30 40
                f9    quit
                """, "t.txt");
            script.Validate(world.Input.Map);
            var player = new InputScriptPlayer(script, world);
            var devices = new InputDeviceState();

            var frames = new List<(bool Jump, float Axis, bool Escape, bool PointerDown, float PointerX)>();
            for (var frame = 0; frame < 20; frame++)
            {
                player.Apply(devices, frame, frame / 60.0);
                if (player.QuitRequested) break;
                world.RunFrame(1f / 60f, devices);
                var pointer = world.Input.Devices.Pointers[0];
                frames.Add((world.Input.GetButton("Jump"), world.Input.GetAxis("Horizontal"), world.Input.GetKey(Key.Escape), pointer.Down, pointer.Position.X));
            }

            Assert.Equal(9, frames.Count);
            Assert.Equal([false, true, true, true, false, false, false, false, false], frames.Select(f => f.Jump));
            // @0.05 is three frames in (3/60 s).
            Assert.Equal([0f, 0f, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f], frames.Select(f => f.Axis));
            Assert.True(frames[4].Escape);
            // Each click is down for one frame and up the next; the second waits for the first to let go.
            Assert.Equal([false, false, false, false, false, true, false, true, false], frames.Select(f => f.PointerDown));
            Assert.Equal(10f, frames[5].PointerX);
            Assert.Equal(30f, frames[7].PointerX);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
