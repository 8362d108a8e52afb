using Thornvale.Desktop.Rendering;
using Xunit;

namespace Thornvale.Tests.Desktop;

public sealed class PixelTextLayoutTests
{
    // Every glyph 4 font pixels wide, 'i' 1 wide: a word of n letters is 5n - 1 wide.
    private static readonly PixelTextLayout Layout = new(c => c == 'i' ? 1 : c is >= '!' and <= '~' ? 4 : null, 7);

    [Theory]
    [InlineData("Your coins could not be saved.", 1000, new[] { "Your coins could not be saved." })]
    [InlineData("Your coins could not be saved.", 50, new[] { "Your coins", "could not", "be saved." })]
    [InlineData("first\nsecond line", 1000, new[] { "first", "second line" })]
    [InlineData("unbreakablewordhere ok", 20, new[] { "unbreakablewordhere", "ok" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_the_last_space_that_fits_and_at_line_breaks(string text, int width, string[] expected)
    {
        var lines = new List<string>();
        for (var start = 0; start <= text.Length;) lines.Add(Layout.NextLine(text, start, width, out start).ToString());
        Assert.Equal(expected, lines);
        Assert.Equal(expected.Length, Layout.CountLines(text, width));
        foreach (var line in lines.Where(l => l.Contains(' '))) Assert.True(Layout.Measure(line) <= width, line);
    }

    [Theory]
    [InlineData(8f, 1)]
    [InlineData(20f, 3)]
    [InlineData(32f, 4)]
    [InlineData(96f, 12)]
    [InlineData(2f, 1)]
    public void Font_pixels_are_whole_screen_pixels(float size, int scale) => Assert.Equal(scale, PixelTextLayout.PixelScale(size));

    [Fact]
    public void Spaces_are_narrower_than_letters_and_unknown_characters_take_the_question_mark_width() =>
        Assert.Equal((3, 4, 4 + 1 + 3 + 1 + 4), (Layout.SpaceWidth, Layout.Width('é'), Layout.Measure("a b")));
}
