namespace Thornvale.Tools.TiledExport;

/// <summary>How a template shows in the editor: a tile of the objects tileset (with the object's origin in it), or a point.</summary>
public sealed record TemplateLook(string Template, int? TileId, int Width, int Height, double OriginX, double OriginY);
