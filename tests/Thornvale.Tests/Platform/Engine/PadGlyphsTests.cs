using Thornvale.Platform.Art;
using Thornvale.Platform.Input;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Engine;

public sealed class PadGlyphsTests
{
    [Theory]
    [InlineData("Xbox Wireless Controller", PadFamily.Xbox, "A", "LB", "D-pad ←")]
    [InlineData("PS4 Controller", PadFamily.PlayStation, "✕", "L1", "D-pad ←")]
    [InlineData("Sony Interactive Entertainment DualSense Wireless Controller", PadFamily.PlayStation, "✕", "L1", "D-pad ←")]
    [InlineData("Nintendo Switch Pro Controller", PadFamily.Nintendo, "B", "L", "D-pad ←")]
    [InlineData("Generic USB Joystick", PadFamily.Xbox, "A", "LB", "D-pad ←")]
    public void A_pad_is_named_by_its_family_and_its_buttons_as_printed(string padName, PadFamily family, string bottom, string leftShoulder, string left)
    {
        Assert.Equal(family, PadGlyphs.FamilyOf(padName));
        Assert.Equal(bottom, PadGlyphs.Name(GamepadButton.A, family));
        Assert.Equal(leftShoulder, PadGlyphs.Name(GamepadButton.LeftShoulder, family));
        Assert.Equal(left, PadGlyphs.Name(GamepadButton.DPadLeft, family));
    }

    [Fact]
    public void Every_button_name_of_every_family_draws_with_the_small_font()
    {
        var font = ArtLibrary.Load(TestPaths.Content).GetFont("small");
        foreach (var family in Enum.GetValues<PadFamily>())
        {
            for (var button = 0; button < (int)GamepadButton.Count; button++)
            {
                foreach (var c in PadGlyphs.Name((GamepadButton)button, family))
                    Assert.True(c == ' ' || font.TryGetGlyph(c, out _), $"{family} {(GamepadButton)button}: the small font has no '{c}'");
            }
        }
    }
}
