using System.Numerics;
using Thornvale.Platform.Art;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Platform.Art;

/// <summary>
/// Standard formats beside our own: PNG sprite sheets with a JSON frame list go into the same
/// atlas under the same names, and recorded or tracked audio files are checked for what their
/// extension says, with errors naming the file.
/// </summary>
public sealed class PngSheetTests
{
    // A 4 x 2 image: red, green, blue, clear on top; a grey row under it.
    private static byte[] Image()
    {
        byte[] rgba =
        [
            255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 9, 9, 9, 0,
            90, 90, 90, 255, 90, 90, 90, 255, 90, 90, 90, 255, 90, 90, 90, 128,
        ];
        using var stream = new MemoryStream();
        PngWriter.Write(stream, 4, 2, rgba);
        return stream.ToArray();
    }

    private static List<SpriteDefinition> Parse(string json, byte[]? image = null) =>
        PngSheetParser.Parse(json, "content/art/test.json", name => name == "test.png" ? image ?? Image() : throw new FileNotFoundException(name));

    [Fact]
    public void A_png_sheet_cuts_sprites_and_animation_frames_with_their_pivots()
    {
        var sprites = Parse("""
            { "image": "test.png", "sprites": [
              { "name": "dots", "x": 0, "y": 0, "width": 2, "height": 2, "frames": 2, "pivot": "bottom" },
              { "name": "bar", "x": 0, "y": 1, "width": 4, "height": 1 } ] }
            """);
        Assert.Equal(["dots/0", "dots/1", "bar"], sprites.Select(s => s.Name));
        Assert.Equal(["dots", "dots", null], sprites.Select(s => s.Animation));
        Assert.Equal(new Vector2(1, 2), sprites[0].Pivot);
        // Pixels as the palette packs them (red in the low byte); a clear pixel is one value whatever its colour.
        Assert.Equal([0xff0000ffu, 0xff00ff00u, 0xff5a5a5au, 0xff5a5a5au], sprites[0].Pixels!);
        Assert.Equal(0u, sprites[1].Pixels![1]);
        Assert.Equal(0x805a5a5au, sprites[2].Pixels![3]);
    }

    [Fact]
    public void The_shipped_png_sheet_is_packed_into_the_atlas_with_the_text_sheets()
    {
        var art = ArtLibrary.Load(TestPaths.Content);
        var frames = art.GetAnimation("objects/pennant");
        Assert.Equal(4, frames.Count);
        Assert.Equal(new Vector2(2, 20), frames[0].Pivot);
        var png = PngImage.Decode(File.ReadAllBytes(Path.Combine(TestPaths.Content, "art", "objects", "pennant.png")), "pennant.png");
        var frame = frames[1].Source;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                var atlas = BitConverter.ToUInt32(art.Pixels, ((frame.Y + y) * art.Width + frame.X + x) * 4);
                Assert.Equal(png.Pixels[y * png.Width + frame.Width + x], atlas);
            }
        }

        Assert.True(ContentNames.Load(TestPaths.Content).Contains(ContentNameKind.Sprite, "objects/pennant/3"));
    }

    public static TheoryData<string, string> Errors => new()
    {
        { """{ "image": "test.png", "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 2, "height": 2, "frames": 3 } ] }""", "3 frame(s) of 2 x 2 from (0, 0) reach past the 4 x 2 image" },
        { """{ "image": "test.png", "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 1, "height": 1, "colour": 1 } ] }""", "sprites[0]: unknown key 'colour'" },
        { """{ "image": "../test.png", "sprites": [] }""", "names a .png in the same folder" },
        { """{ "image": "test.png", "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 1, "height": 1 }, { "name": "a", "x": 1, "y": 0, "width": 1, "height": 1 } ] }""", "duplicate sprite name 'a'" },
        { """{ "image": "test.png", "sprites": [ { "name": "../a", "x": 0, "y": 0, "width": 1, "height": 1 } ] }""", "is not a sprite name" },
        { """{ "image": "test.png", "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 0, "height": 1 } ] }""", "'width' must be a whole number from 1 to 4" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_bad_frame_list_is_an_error_naming_the_file_and_sprite(string json, string problem)
    {
        var error = Assert.Throws<ContentLoadException>(() => Parse(json));
        Assert.Equal("content/art/test.json", error.File);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_file_that_is_no_png_is_an_error_naming_the_image()
    {
        var error = Assert.Throws<ContentLoadException>(() => Parse("""{ "image": "test.png", "sprites": [] }""", "GIF89a"u8.ToArray()));
        Assert.Equal("content/art/test.png", error.File);
        Assert.Contains("not a PNG", error.Message);
    }

    [Fact]
    public void A_png_whose_image_data_is_damaged_is_an_error_not_a_crash()
    {
        // Found by fuzzing: a zlib stream the inflater rejects outright.
        var png = Image();
        var data = png.AsSpan().IndexOf("IDAT"u8) + 4;
        for (var i = data; i < data + 6; i++) png[i] ^= 0x5a;
        var error = Assert.Throws<ContentLoadException>(() => PngImage.Decode(png, "content/art/broken.png"));
        Assert.Contains("does not unpack", error.Message);
    }

    [Theory]
    [InlineData(".wav", "RIFF....WAVX", "no RIFF/WAVE header")]
    [InlineData(".wav", "RIFF....WAVE", "no 'fmt ' chunk")]
    [InlineData(".ogg", "ID3\u0003", "not an Ogg Vorbis file")]
    [InlineData(".xm", "Extended Modul", "not an XM module")]
    [InlineData(".mod", "title", "not a MOD module")]
    [InlineData(".mp3", "ID3", "is not a sound or music file")]
    public void An_audio_file_that_is_not_what_its_extension_says_is_an_error(string extension, string start, string problem)
    {
        var bytes = new byte[2000];
        System.Text.Encoding.ASCII.GetBytes(start).CopyTo(bytes, 0);
        var error = Assert.Throws<ContentLoadException>(() => AudioFiles.Check(bytes, extension, "content/sounds/x" + extension));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void The_shipped_audio_files_pass_and_a_name_with_two_files_is_an_error()
    {
        var sounds = AudioFiles.Find(TestPaths.Content, "sounds", AudioFiles.EffectExtensions, ".sfx");
        Assert.Contains("chime", sounds.Keys);
        Assert.Contains("chime_far", sounds.Keys);
        Assert.Contains("guide_tune", AudioFiles.Find(TestPaths.Content, "music", AudioFiles.MusicExtensions, ".song").Keys);

        using var copy = new TempContent();
        File.Copy(Path.Combine(copy.Root, "sounds", "chime.wav"), Path.Combine(copy.Root, "sounds", "coin.wav"));
        var error = Assert.Throws<ContentLoadException>(() => AudioFiles.Find(copy.Root, "sounds", AudioFiles.EffectExtensions, ".sfx"));
        Assert.Equal("content/sounds/coin.wav", error.File);
        Assert.Contains("is also coin.sfx", error.Message);
    }
}
