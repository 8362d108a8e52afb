using Thornvale.Desktop.Hosting;
using Thornvale.Platform.Diagnostics;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class LogCaptureTests
{
    [Theory]
    [InlineData("Scene 'scenes/X' failed to load: content/scenes/X.json: object 'A': unknown component type 'B'.", false, true)]
    [InlineData("OnFrame of UGameManager on 'Manager' failed: NotImplementedException: UPlayState does not handle ActionBack.", false, false)]
    [InlineData("OnFrame of UGameManager on 'Manager' failed: NotImplementedException: UPlayState does not handle ActionBack.", true, true)]
    public void Only_content_errors_reach_the_screen_unless_debugging(string message, bool debug, bool shown)
    {
        var capture = new LogCapture(TextWriter.Null, debug);
        capture.Write(new LogEntry(LogLevel.Error, message));
        Assert.Equal(shown, capture.RecentError(60) is not null);
        Assert.Equal(1, capture.ErrorCount);
    }
}
