using System.Numerics;

namespace Thornvale.Platform.Input;

/// <summary>One mouse or touch pointer, in screen pixels (origin top-left, y down).</summary>
public struct PointerState
{
    public int Id;
    public Vector2 Position;
    public bool Down;
}
