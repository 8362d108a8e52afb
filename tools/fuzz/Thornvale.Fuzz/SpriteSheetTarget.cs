using Thornvale.Platform.Art;
using Thornvale.Platform.Content;

namespace Thornvale.Fuzz;

/// <summary>A sprite sheet with the real palette: parsed, resolved and packed into an atlas page.</summary>
public sealed class SpriteSheetTarget : IFuzzTarget
{
    private Palette? _palette;

    public void Prepare()
    {
        var path = Path.Combine(Targets.Content, ArtLibrary.PaletteFile);
        _palette = Palette.Parse(File.ReadAllText(path), ArtLibrary.PaletteFile);
    }

    public void Run(byte[] input)
    {
        try
        {
            ArtLibrary.FromSheets([("content/art/fuzz.sprites", Targets.Text(input))], _palette!);
        }
        catch (ContentLoadException)
        {
        }
    }
}
