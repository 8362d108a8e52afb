using System.Numerics;

namespace Thornvale.Platform.Art;

/// <summary>
/// One sprite as read from a sheet, before packing: its palette-indexed cells and where it came
/// from, so later errors (a bad derivation, a missing colour) can still point at the source line.
/// </summary>
public sealed class SpriteDefinition
{
    public required string Name { get; init; }
    public required string File { get; init; }
    public required int Line { get; init; }

    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>Palette characters, row-major; null until a derived sprite is resolved.</summary>
    public char[]? Cells { get; internal set; }

    /// <summary>Pivot in pixels from the sprite's top-left corner; null means "inherit or centre".</summary>
    public Vector2? Pivot { get; internal set; }

    /// <summary>Named pivot (e.g. "bottom") kept until the size is known for derived sprites.</summary>
    internal string? PivotKeyword { get; set; }

    /// <summary>Wraps the atlas extrusion around horizontally, for seamless background strips.</summary>
    public bool WrapX { get; internal set; }

    public SpriteBorders Slice { get; internal set; }

    /// <summary>Set for frames of an animation: the animation's name and this frame's index.</summary>
    public string? Animation { get; internal set; }
    public int Frame { get; internal set; }

    // Derivation: copy another sprite (or every frame of an animation), swap colours, mirror.
    internal string? From { get; set; }
    internal Dictionary<char, char>? ColourMap { get; set; }
    internal bool FlipX { get; set; }
    internal bool FlipY { get; set; }

    /// <summary>Colours straight from a PNG sheet (packed like the palette's), row-major; null for palette sprites.</summary>
    public uint[]? Pixels { get; internal set; }

    public char CellAt(int x, int y) => Cells![y * Width + x];
}
