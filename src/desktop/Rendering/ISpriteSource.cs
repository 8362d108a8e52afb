namespace Thornvale.Desktop.Rendering;

/// <summary>Looks sprites up by name for drawing. The art atlas plugs in here; lookups must not allocate.</summary>
public interface ISpriteSource
{
    bool TryGet(string name, out SpriteRegion region);
}
