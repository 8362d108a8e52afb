using Thornvale.Platform.Art;
using Thornvale.Platform.Audio.Synthesis;
using Xunit;

namespace Thornvale.Tests.Platform.Art;

/// <summary>The game's own art, sounds and music load, and the names other code relies on exist.</summary>
public class ContentLoadTests
{
    [Fact]
    public void All_art_loads_with_the_names_the_game_uses()
    {
        var art = ArtLibrary.Load(ContentRoot.Find());
        Assert.True(art.Width <= 2048 && art.Height <= 2048);
        string[] parts = ["head", "torso", "arm_upper", "arm_lower", "leg_upper", "leg_lower"];
        foreach (var character in new[] { "hero", "ranger" })
            for (var i = 0; i < 3; i++)
            {
                foreach (var part in parts) Assert.True(art.TryGetSprite($"{character}/armour{i}/{part}", out _), $"{character}/armour{i}/{part}");
                Assert.True(art.TryGetSprite($"{character}/weapon{i}/weapon", out _), $"{character}/weapon{i}/weapon");
            }
        foreach (var biome in new[] { "forest", "caves", "castle" })
        {
            foreach (var tile in new[] { "top_left", "top", "top_right", "fill", "platform", "back" })
                Assert.Equal(16, art.GetSprite($"tiles/{biome}/{tile}").Source.Width);
            foreach (var layer in new[] { "far", "mid", "near" })
                Assert.Equal(180, art.GetSprite($"backgrounds/{biome}/{layer}").Source.Height);
        }
        Assert.Equal(4, art.GetAnimation("pickups/coin").Count);
        Assert.Equal(3, art.GetAnimation("pickups/star").Count);
        Assert.False(art.GetSprite("ui/panel").Slice.IsEmpty);
        var font = art.GetFont("small");
        Assert.True(font.TryGetGlyph('A', out _) && font.TryGetGlyph('z', out _) && font.TryGetGlyph('?', out _));
        Assert.True(font.MeasureWidth("Coins: 12") > 0);
    }

    [Fact]
    public void All_sounds_and_music_load_short_and_unclipped()
    {
        var root = ContentRoot.Find();
        var sounds = SoundLibrary.Load(root);
        foreach (var name in new[] { "jump", "land", "attack", "hit", "hurt", "death", "coin", "star", "checkpoint", "win", "springboard", "door", "lever", "button" })
        {
            var effect = sounds.Get(name);
            Assert.InRange(effect.Duration, 0.02, 2.0);
            Assert.DoesNotContain(effect.Samples, s => s is short.MinValue or short.MaxValue);
        }
        var music = MusicLibrary.Load(root);
        foreach (var name in new[] { "menu", "base", "level_forest", "level_caves" })
        {
            var song = music.GetSong(name);
            Assert.InRange(song.Bars, 16, 32);
            Assert.True(song.Voices.Count >= 3, $"{name} has melody, bass and percussion");
        }
    }
}
