using System.Numerics;
using System.Text;
using Thornvale.Platform.Art;
using Xunit;

namespace Thornvale.Tests.Platform.Art;

public class AtlasPackerTests
{
    private static readonly Palette Palette = Palette.Parse("k #102030\nw #ffffff\nr #ff0000\n", "p.txt");

    private static string Block(string name, int w, int h, char c, string header = "")
    {
        var sb = new StringBuilder($"sprite {name} {header}\n");
        for (var y = 0; y < h; y++) sb.Append(new string(c, w)).Append('\n');
        return sb.Append('\n').ToString();
    }

    [Fact]
    public void Sprites_get_disjoint_padded_rects_on_a_power_of_two_page()
    {
        var sheet = new StringBuilder();
        var sizes = new List<(string, int, int)>();
        for (var i = 0; i < 40; i++)
        {
            var (w, h) = (3 + i * 7 % 29, 2 + i * 5 % 23);
            sizes.Add(($"s{i}", w, h));
            sheet.Append(Block($"s{i}", w, h, "kwr"[i % 3]));
        }
        var art = ArtLibrary.FromSheets([("a.sprites", sheet.ToString())], Palette);

        Assert.True(BitOperations.IsPow2(art.Width) && BitOperations.IsPow2(art.Height));
        Assert.Equal(art.Width * art.Height * 4, art.Pixels.Length);
        var rects = new List<PixelRect>();
        foreach (var (name, w, h) in sizes)
        {
            Assert.True(art.TryGetSprite(name, out var info));
            Assert.Equal((w, h), (info.Source.Width, info.Source.Height));
            var padded = new PixelRect(info.Source.X - 1, info.Source.Y - 1, w + 2, h + 2);
            Assert.True(padded.X >= 0 && padded.Y >= 0 && padded.Right <= art.Width && padded.Bottom <= art.Height);
            Assert.DoesNotContain(rects, r => r.Overlaps(padded));
            rects.Add(padded);
        }
        Assert.False(art.TryGetSprite("missing", out _));
        Assert.Contains("'missing'", Assert.Throws<KeyNotFoundException>(() => art.GetSprite("missing")).Message);
    }

    [Fact]
    public void Padding_repeats_the_edge_and_wraps_horizontally_for_strips()
    {
        var art = ArtLibrary.FromSheets([("a.sprites", "sprite clamp\nkw\nrk\n\nsprite strip wrap=x\nkw\nrk\n")], Palette);
        var clamp = art.GetSprite("clamp");
        var strip = art.GetSprite("strip");
        uint At(SpriteInfo s, int x, int y) => SpriteSheetParserTests.Rgba(art, s, x, y);
        Assert.Equal(Palette.GetRgba('k'), At(clamp, -1, 0));   // left of k is k
        Assert.Equal(Palette.GetRgba('w'), At(clamp, 2, -1));   // above-right corner copies w
        Assert.Equal(Palette.GetRgba('w'), At(strip, -1, 0));   // left of the strip is its right edge
        Assert.Equal(Palette.GetRgba('r'), At(strip, 2, 1));    // right of the strip is its left edge
        Assert.Equal(Palette.GetRgba('r'), At(strip, 2, 2));
    }

    [Fact]
    public void Sprite_info_reports_units_and_normalised_pivot()
    {
        var art = ArtLibrary.FromSheets([("a.sprites", Block("t", 32, 16, 'k', "pivot=bottom"))], Palette);
        var t = art.GetSprite("t");
        Assert.Equal(new Vector2(2, 1), t.SizeInUnits);
        Assert.Equal(new Vector2(0.5f, 1), t.PivotNormalized);
    }
}
