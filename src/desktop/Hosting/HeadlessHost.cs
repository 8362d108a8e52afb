using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Input;

namespace Thornvale.Desktop.Hosting;

/// <summary>No window, no audio, no Raylib: fixed 1/60 s frames as fast as the machine runs them.</summary>
public static class HeadlessHost
{
    public static void Run(FrameDriver driver, FrameStats? stats)
    {
        var devices = new InputDeviceState();
        while (driver.ShouldContinue)
        {
            if (!driver.Step(devices, GameSession.FrameSeconds)) break;
            stats?.Record(driver.LastStepMilliseconds, driver.LastAllocatedBytes, -1);
        }
    }
}
