using Thornvale.Desktop.Devices;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class DeviceReaderTests
{
    [Theory]
    [InlineData(-1, "", -1)]
    [InlineData(-1, "2", 2)]
    [InlineData(-1, "1,3", 1)]
    [InlineData(1, "0,1", 1)]   // the pad in use stays even when a lower one comes
    [InlineData(1, "0", -1)]    // pulled out: one frame without a pad, so the game sees it go
    [InlineData(-1, "0", 0)]    // then the one still there takes over
    public void The_pad_in_use_stays_until_pulled_out_then_the_first_one_left_takes_over(int current, string present, int expected)
    {
        var pads = present.Length == 0 ? [] : present.Split(',').Select(int.Parse).ToHashSet();
        Assert.Equal(expected, DeviceReader.ChoosePad(current, pads.Contains));
    }
}
