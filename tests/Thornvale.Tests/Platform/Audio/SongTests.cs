using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Platform.Content;
using Xunit;

namespace Thornvale.Tests.Platform.Audio;

public class SongTests
{
    private const string Tune = """
        tempo 150
        voice lead square volume=0.3 release=0.3 vibrato=0.2,5
        voice bass triangle volume=0.4 release=0.5
        voice drums drums volume=0.3
        pattern a: C5/8 E5/8 G5/4 F#5/4. r/8 |
            Bb4/2+8 A4/8 G4/4 |
        pattern b: C3/1 | G2/1 |
        pattern d: k/8 h/8 s/8 h/8 k/8 k/8 s/8 o/8 |
        play lead: a
        play bass: b
        play drums: d*2
        """;

    [Theory]
    [InlineData("pattern a: C4/4 C4/4 C4/4 |", 8, "bar 1 of pattern 'a' has 3 beats, expected 4")]
    [InlineData("pattern a: H4/1 |", 8, "'H4' in pattern 'a' is not a pitch")]
    [InlineData("pattern a: C4/3 C4/1 |", 8, "bad length")]
    [InlineData("pattern a: C4 |", 8, "needs a length")]
    [InlineData("pattern a: k/1 |", 8, "is not a pitch")]
    [InlineData("pattern a: C4/1 |\nplay lead: a*2", 5, "voice 'drums' lasts 1 bars but 'lead' lasts 2")]
    [InlineData("pattern a: C4/1 |\nplay lead: zz", 9, "unknown pattern 'zz'")]
    [InlineData("pattern a: C4/1 |\nplay flute: a", 9, "unknown voice 'flute'")]
    [InlineData("tempo fast", 8, "'fast' is not a number")]
    [InlineData("  C4/4", 8, "does not continue a pattern")]
    public void Errors_name_file_line_and_problem(string tail, int line, string problem)
    {
        var text = """
            tempo 120
            voice lead square
            voice drums drums
            pattern beat: k/4 s/4 k/4 s/4 |
            play drums: beat
            # the line under test follows

            """ + "\n" + tail + (tail.Contains("play lead") ? "" : "\nplay lead: a");
        var e = Assert.Throws<ContentLoadException>(() => SongParser.Parse(text, "t", "music/t.song"));
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"music/t.song({line}): ", e.Message);
    }

    [Fact]
    public void Pitches_lengths_and_loop_length_follow_the_notation()
    {
        var song = SongParser.Parse(Tune, "t", "t.song");
        Assert.Equal(2, song.Bars);
        Assert.Equal((int)Math.Round(8 * 60.0 / 150 * SynthConstants.SampleRate), song.LoopLength);
        var lead = song.Voices[0].Events;
        Assert.Equal(523.25, lead[0].Frequency, 2);         // C5
        Assert.Equal(739.99, lead[3].Frequency, 2);        // F#5
        Assert.Equal(466.16, lead[4].Frequency, 2);        // Bb4 after a rest
        Assert.Equal((int)Math.Round(4 * 60.0 / 150 * SynthConstants.SampleRate), lead[4].Start);
        Assert.Equal(Percussion.OpenHat, song.Voices[2].Events[7].Drum);
    }

    [Fact]
    public void Stream_loops_seamlessly_in_any_buffer_size()
    {
        var song = SongParser.Parse(Tune, "t", "t.song");
        var stream = new SongStream(song);
        var loop = song.LoopLength;
        var all = new short[loop * 3];
        // Odd buffer sizes so loop boundaries fall inside fills.
        for (var pos = 0; pos < all.Length;)
        {
            var n = Math.Min(1237, all.Length - pos);
            stream.Fill(all.AsSpan(pos, n));
            pos += n;
        }
        // Once notes ring over the wrap, every pass is the same as the one before.
        Assert.True(all.AsSpan(loop, loop).SequenceEqual(all.AsSpan(2 * loop, loop)));
        // The wrap is no bigger a step than the music makes anyway.
        var biggest = 0;
        for (var i = loop + 1; i < 2 * loop; i++) biggest = Math.Max(biggest, Math.Abs(all[i] - all[i - 1]));
        Assert.True(Math.Abs(all[2 * loop] - all[2 * loop - 1]) <= biggest);
        Assert.Contains(all.AsSpan(0, loop).ToArray(), s => s != 0);

        stream.Reset();
        var again = new short[loop];
        stream.Fill(again);
        Assert.True(again.AsSpan().SequenceEqual(all.AsSpan(0, loop)));
    }

    [Fact]
    public void Filling_allocates_nothing()
    {
        var stream = new SongStream(SongParser.Parse(Tune, "t", "t.song"));
        var buffer = new short[1024];
        // Warm up over more than two turns of the tune, so the measured fills meet no code path
        // (the loop's wrap included) for the first time.
        for (var i = 0; i < 400; i++) stream.Fill(buffer);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) stream.Fill(buffer);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
