using Thornvale.Desktop;
using Xunit;

namespace Thornvale.Tests.Desktop;

// Main writes usage errors to the process's own stderr, which this test swaps for a moment.
[Collection(Thornvale.Tests.Support.ProcessWideCollection.Name)]
public sealed class ProgramMainTests
{
    [Fact]
    public void Main_exits_with_two_and_one_line_on_stderr_for_bad_input()
    {
        var previous = Console.Error;
        var stderr = new StringWriter();
        Console.SetError(stderr);
        try
        {
            Assert.Equal(2, Program.Main(["--frames", "x"]));
            Assert.Equal(2, Program.Main(["--headless", "--content", "/nonexistent/thornvale-content"]));
        }
        finally
        {
            Console.SetError(previous);
        }

        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("--frames needs a whole number", lines[0]);
        Assert.Contains("/nonexistent/thornvale-content", lines[1]);
    }
}
