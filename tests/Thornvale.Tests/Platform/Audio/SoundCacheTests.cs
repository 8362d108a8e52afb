using Thornvale.Platform.Audio.Synthesis;
using Thornvale.Tests.Platform.Art;
using Xunit;

namespace Thornvale.Tests.Platform.Audio;

/// <summary>Rendered sounds are kept between runs and rendered afresh when their file changes.</summary>
public sealed class SoundCacheTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "thornvale-sfx-" + Guid.NewGuid().ToString("N"));

    public SoundCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "sounds"));
        var real = Path.Combine(ContentRoot.Find(), "sounds");
        File.Copy(Path.Combine(real, "jump.sfx"), Path.Combine(_root, "sounds", "jump.sfx"));
        File.Copy(Path.Combine(real, "coin.sfx"), Path.Combine(_root, "sounds", "coin.sfx"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_second_load_reads_the_cache_and_an_edited_sound_is_rendered_again()
    {
        var cache = Path.Combine(_root, "cache");
        var rendered = SoundLibrary.Load(_root).Get("jump").Samples;
        Assert.Equal(rendered, SoundLibrary.Load(_root, cache).Get("jump").Samples);
        var entry = Assert.Single(Directory.GetFiles(cache, "jump-*.pcm"));

        // What the cache holds is what comes back, without rendering.
        File.WriteAllBytes(entry, [1, 0, 2, 0]);
        Assert.Equal(new short[] { 1, 2 }, SoundLibrary.Load(_root, cache).Get("jump").Samples);

        File.AppendAllText(Path.Combine(_root, "sounds", "jump.sfx"), "\n# edited\n");
        Assert.Equal(rendered, SoundLibrary.Load(_root, cache).Get("jump").Samples);
        Assert.Single(Directory.GetFiles(cache, "jump-*.pcm"));
        Assert.Equal(SoundLibrary.Load(_root).Get("coin").Samples, SoundLibrary.Load(_root, cache).Get("coin").Samples);
    }
}
