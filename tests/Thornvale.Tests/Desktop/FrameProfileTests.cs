using Thornvale.Platform.Diagnostics;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class FrameProfileTests
{
    [Fact]
    public void Every_phase_of_a_world_frame_is_charged_and_the_host_adds_its_drawing()
    {
        using var fx = new EngineFixture();
        var profile = new FrameProfile();
        fx.World.Profile = profile;
        fx.Step(5);
        profile.Add(FrameProfile.Phase.Draw, System.Diagnostics.Stopwatch.Frequency / 1000);

        var text = profile.Summary();
        Assert.StartsWith("profile: 5 frames, ", text);
        foreach (var phase in new[] { "input", "scenes", "physics", "hooks", "animation", "camera", "audio", "destroys", "draw" })
            Assert.Contains("\n  " + phase + " ", text);
        Assert.Contains("longest    1.000ms", text);
    }
}
