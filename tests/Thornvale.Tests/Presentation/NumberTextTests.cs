using Thornvale.Platform.UI;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(42, "42")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10000")]
    [InlineData(-3, "-3")]
    public void A_number_reads_as_itself_and_a_small_one_is_made_only_once(int value, string text)
    {
        Assert.Equal(text, NumberText.Of(value));
        if (value is >= 0 and < 10_000) Assert.Same(NumberText.Of(value), NumberText.Of(value));
    }
}
