namespace Thornvale.Desktop.Rendering;

/// <summary>Until the art atlas is wired in, every sprite draws as a solid rectangle.</summary>
public sealed class NoSprites : ISpriteSource
{
    public bool TryGet(string name, out SpriteRegion region)
    {
        region = default;
        return false;
    }
}
