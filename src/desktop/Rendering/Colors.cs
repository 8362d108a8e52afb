using RaylibColor = Raylib_cs.Color;

namespace Thornvale.Desktop.Rendering;

/// <summary>The engine's float colours as Raylib bytes; values above 1 (brightening tints) draw as 1.</summary>
public static class Colors
{
    public static RaylibColor ToRaylib(Platform.Rendering.Color color) =>
        new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    private static byte Byte(float value) => (byte)(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 255f + 0.5f);
}
