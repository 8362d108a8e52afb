using System.Numerics;
using Thornvale.Platform.Art;
using Thornvale.Platform.Content;
using Xunit;

namespace Thornvale.Tests.Platform.Art;

public class SpriteSheetParserTests
{
    private static readonly Palette Palette = Palette.Parse("k #000000 ink\nw #ffffff\nr #ff0000\n", "test-palette.txt");

    private static List<SpriteDefinition> Parse(string text) => SpriteSheetParser.Parse(text, "sheet.sprites", Palette);

    [Theory]
    [InlineData("sprite a\nkk\nkkk\n", 3, "ragged row")]
    [InlineData("sprite a\nkq\n", 2, "unknown palette character 'q' at column 2")]
    [InlineData("sprite a\nkk\n\nsprite a\nww\n", 4, "duplicate sprite name 'a'")]
    [InlineData("kk\n", 1, "not inside a sprite")]
    [InlineData("sprite a\n", 1, "has no grid rows")]
    [InlineData("sprite a frames=2\nkk ww\nkkww\n", 3, "2 frame(s) but this row has 1")]
    [InlineData("sprite a pivot=middle\nk\n", 1, "pivot 'middle'")]
    [InlineData("sprite a pivot=1e39,0\nk\n", 1, "pivot '1e39,0'")]
    [InlineData("sprite a pivot=NaN,2\nk\n", 1, "pivot 'NaN,2'")]
    [InlineData("sprite a colour=red\nk\n", 1, "unknown sprite key 'colour'")]
    [InlineData("sprite a map=kw\nk\n", 1, "only apply to a sprite derived")]
    [InlineData("sprite a from=b\nk\n", 2, "must not have grid rows")]
    [InlineData("sprite a slice=1\nkk\nkk\n", 1, "no stretchable centre")]
    [InlineData("sprite a from=b map=kq\n", 1, "map target 'q'")]
    public void Errors_name_file_line_and_problem(string text, int line, string problem)
    {
        var e = Assert.Throws<ContentLoadException>(() => Parse(text));
        Assert.Equal("sheet.sprites", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"sheet.sprites({line}): ", e.Message);
    }

    [Fact]
    public void Palette_errors_name_the_line()
    {
        var e = Assert.Throws<ContentLoadException>(() => Palette.Parse("# c\nk #000000\nk #ffffff\n", "p.txt"));
        Assert.Equal(3, e.Line);
        Assert.Contains("defined twice", e.Message);
        Assert.Contains("reserved", Assert.Throws<ContentLoadException>(() => Palette.Parse(". #000000", "p.txt")).Message);
        Assert.Contains("#RRGGBB", Assert.Throws<ContentLoadException>(() => Palette.Parse("k #12345", "p.txt")).Message);
    }

    [Fact]
    public void Frames_defaults_and_pivots()
    {
        var sprites = Parse("""
            # a comment between sprites
            defaults pivot=bottom
            sprite coin frames=3
            kw. wk. .kw
            kk. kk. .kk

            sprite flag pivot=1,2
            kkk
            sprite panel pivot=top-left slice=1
            kkk
            kwk
            kkk
            """);
        Assert.Equal(["coin/0", "coin/1", "coin/2", "flag", "panel"], sprites.Select(s => s.Name));
        Assert.All(sprites.Take(3), s => Assert.Equal("coin", s.Animation));
        Assert.Equal(2, sprites[2].Frame);
        Assert.Equal(new Vector2(1.5f, 2), sprites[0].Pivot);          // file default: bottom-centre
        Assert.Equal('w', sprites[1].CellAt(0, 0));
        Assert.Equal(new Vector2(1, 2), sprites[3].Pivot);
        Assert.Equal(Vector2.Zero, sprites[4].Pivot);
        Assert.Equal(new SpriteBorders(1, 1, 1, 1), sprites[4].Slice);
    }

    [Fact]
    public void Derived_sprites_recolour_flip_and_expand_animations()
    {
        var art = ArtLibrary.FromSheets(
        [
            ("a.sprites", "sprite base pivot=0,1\nkw\nrr\n\nsprite anim frames=2\nk w\n"),
            ("b.sprites", "sprite red from=base map=kr,wk flip=x\nsprite anim2 from=anim map=wr\n"),
        ], Palette);
        var red = art.GetSprite("red");
        Assert.Equal(new Vector2(2, 1), red.Pivot); // mirrored pivot
        Assert.Equal(Rgba(art, red, 0, 0), Palette.GetRgba('k'));  // was 'w' after the flip, mapped w->k
        Assert.Equal(Rgba(art, red, 1, 0), Palette.GetRgba('r'));
        var frames = art.GetAnimation("anim2");
        Assert.Equal(["anim2/0", "anim2/1"], frames.Select(f => f.Name));
        Assert.Equal(Palette.GetRgba('r'), Rgba(art, frames[1], 0, 0));
    }

    [Theory]
    [InlineData("sprite x from=nothing\n", "unknown sprite 'nothing'")]
    [InlineData("sprite x from=y\n\nsprite y from=x\n", "derived from itself")]
    public void Bad_derivations_are_reported_at_the_derived_sprite(string text, string problem)
    {
        var e = Assert.Throws<ContentLoadException>(() => ArtLibrary.FromSheets([("d.sprites", text)], Palette));
        Assert.Equal("d.sprites", e.File);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_name_used_in_two_files_names_both_places()
    {
        var e = Assert.Throws<ContentLoadException>(() => ArtLibrary.FromSheets(
            [("a.sprites", "sprite dup\nk\n"), ("b.sprites", "\n\nsprite dup\nw\n")], Palette));
        Assert.StartsWith("b.sprites(3):", e.Message);
        Assert.Contains("a.sprites(1)", e.Message);
    }

    internal static uint Rgba(ArtLibrary art, SpriteInfo sprite, int x, int y) =>
        BitConverter.ToUInt32(art.Pixels, ((sprite.Source.Y + y) * art.Width + sprite.Source.X + x) * 4);
}
