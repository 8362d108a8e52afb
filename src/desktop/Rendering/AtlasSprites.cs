using System.Numerics;
using Raylib_cs;
using Thornvale.Platform.Art;
using Thornvale.Platform.Content;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Desktop.Rendering;

/// <summary>
/// The game's art: every sprite sheet in content/art packed into one atlas texture with nearest
/// filtering. An animation's own name draws its first frame.
/// </summary>
public sealed class AtlasSprites : ISpriteSource, IDisposable
{
    private readonly Dictionary<string, SpriteRegion> _regions = new(StringComparer.Ordinal);
    private readonly Texture2D _texture;

    private AtlasSprites(ArtLibrary art, Texture2D texture)
    {
        _texture = texture;
        foreach (var sprite in art.Sprites) _regions[sprite.Name] = Region(sprite, texture);
        foreach (var name in art.AnimationNames)
        {
            if (!_regions.ContainsKey(name) && art.TryGetAnimation(name, out var frames) && frames.Count > 0) _regions[name] = Region(frames[0], texture);
        }
    }

    public bool TryGet(string name, out SpriteRegion region) => _regions.TryGetValue(name, out region);

    /// <summary>Packed art made into textures; needs the window's graphics context.</summary>
    public static AtlasSprites FromArt(ArtLibrary art) => new(art, Upload(art));

    /// <summary>Lets go of the atlas texture (live reload replaces it).</summary>
    public void Dispose() => Raylib.UnloadTexture(_texture);

    /// <summary>Loads the art, or falls back to solid shapes with the reason logged, so bad art never stops the game.</summary>
    public static ISpriteSource Load(string contentDirectory) => Prepare(contentDirectory)();

    /// <summary>
    /// Starts reading and packing the art on another thread (no graphics call is involved), and
    /// returns what makes the textures from it once the window exists: the packing then runs
    /// while the window opens.
    /// </summary>
    public static Func<ISpriteSource> Prepare(string contentDirectory)
    {
        var packing = Task.Run(() =>
        {
            try
            {
                return (Art: ArtLibrary.Load(contentDirectory), Error: (ContentLoadException?)null);
            }
            catch (ContentLoadException error)
            {
                return (Art: (ArtLibrary?)null, Error: error);
            }
        });
        return () =>
        {
            var (art, error) = packing.GetAwaiter().GetResult();
            if (art is not null) return new AtlasSprites(art, Upload(art));
            Log.Error($"Art could not be loaded, drawing plain shapes instead: {error!.Message}");
            return new NoSprites();
        };
    }

    private static unsafe Texture2D Upload(ArtLibrary art)
    {
        fixed (byte* pixels = art.Pixels)
        {
            var image = new Image { Data = pixels, Width = art.Width, Height = art.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            return texture;
        }
    }

    private static SpriteRegion Region(SpriteInfo sprite, Texture2D texture) => new()
    {
        Texture = texture,
        Source = new Rectangle(sprite.Source.X, sprite.Source.Y, sprite.Source.Width, sprite.Source.Height),
        Pivot = sprite.PivotNormalized,
        PixelsPerUnit = ArtLibrary.PixelsPerUnit,
        Slice = new Vector4(sprite.Slice.Left, sprite.Slice.Top, sprite.Slice.Right, sprite.Slice.Bottom),
    };
}
