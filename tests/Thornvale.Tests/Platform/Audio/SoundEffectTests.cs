using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Platform.Content;
using Xunit;

namespace Thornvale.Tests.Platform.Audio;

public class SoundEffectTests
{
    private const string TwoLayers = """
        # comment
        wave = square
        freq = 300 -> 900
        attack = 0.01
        sustain = 0.02
        decay = 0.07
        layer
        wave = noise
        freq = 4000
        delay = 0.05
        attack = 0.001
        sustain = 0.05
        decay = 0.1
        """;

    [Fact]
    public void Rendering_is_deterministic_lasts_the_envelope_and_peaks_at_minus_3_dB()
    {
        var a = SfxRenderer.Render(SfxDefinition.Parse(TwoLayers, "t", "t.sfx"));
        var b = SfxRenderer.Render(SfxDefinition.Parse(TwoLayers, "t", "t.sfx"));
        Assert.Equal(a, b);
        // The noise layer ends last: 0.05 + 0.001 + 0.05 + 0.1 s.
        Assert.InRange(a.Length, (int)(0.201 * SynthConstants.SampleRate) - 1, (int)(0.201 * SynthConstants.SampleRate) + 1);
        var peak = 0;
        foreach (var s in a) peak = Math.Max(peak, Math.Abs((int)s));
        Assert.InRange(peak, 23000, 23200); // 10^(-3/20) * 32767 = 23197
        Assert.Equal(0, a[^1]);            // faded out, no click at the end
    }

    [Theory]
    [InlineData("wave = organ", 1, "unknown wave 'organ'")]
    [InlineData("freq = 300 -> lots", 1, "'lots' is not a number")]
    [InlineData("\nvolume = 9", 2, "outside 0..4")]
    [InlineData("wave = sine\nshimmer = 1", 2, "shimmer: unknown key")]
    [InlineData("just words", 1, "expected 'key = value'")]
    [InlineData("layer\npeak = -6", 2, "before the first 'layer'")]
    [InlineData("sustain = 5\ndecay = 5", 0, "effects are at most")]
    public void Errors_name_file_line_and_key(string text, int line, string problem)
    {
        var e = Assert.Throws<ContentLoadException>(() => SfxDefinition.Parse(text, "x", "sounds/x.sfx"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith(line > 0 ? $"sounds/x.sfx({line}): " : "sounds/x.sfx: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
