using Thornvale.Platform.Input;
using RaylibKey = Raylib_cs.KeyboardKey;

namespace Thornvale.Desktop.Devices;

/// <summary>Which Raylib key stands behind each of the game's keys. <see cref="Key.None"/> is "no key" and has none.</summary>
public static class KeyboardTable
{
    public static readonly (Key Key, RaylibKey Raylib)[] Pairs =
    [
        (Key.A, RaylibKey.A), (Key.B, RaylibKey.B), (Key.C, RaylibKey.C), (Key.D, RaylibKey.D), (Key.E, RaylibKey.E),
        (Key.F, RaylibKey.F), (Key.G, RaylibKey.G), (Key.H, RaylibKey.H), (Key.I, RaylibKey.I), (Key.J, RaylibKey.J),
        (Key.K, RaylibKey.K), (Key.L, RaylibKey.L), (Key.M, RaylibKey.M), (Key.N, RaylibKey.N), (Key.O, RaylibKey.O),
        (Key.P, RaylibKey.P), (Key.Q, RaylibKey.Q), (Key.R, RaylibKey.R), (Key.S, RaylibKey.S), (Key.T, RaylibKey.T),
        (Key.U, RaylibKey.U), (Key.V, RaylibKey.V), (Key.W, RaylibKey.W), (Key.X, RaylibKey.X), (Key.Y, RaylibKey.Y),
        (Key.Z, RaylibKey.Z),
        (Key.Digit0, RaylibKey.Zero), (Key.Digit1, RaylibKey.One), (Key.Digit2, RaylibKey.Two), (Key.Digit3, RaylibKey.Three),
        (Key.Digit4, RaylibKey.Four), (Key.Digit5, RaylibKey.Five), (Key.Digit6, RaylibKey.Six), (Key.Digit7, RaylibKey.Seven),
        (Key.Digit8, RaylibKey.Eight), (Key.Digit9, RaylibKey.Nine),
        (Key.Space, RaylibKey.Space), (Key.Enter, RaylibKey.Enter), (Key.Escape, RaylibKey.Escape),
        (Key.Backspace, RaylibKey.Backspace), (Key.Tab, RaylibKey.Tab),
        (Key.Left, RaylibKey.Left), (Key.Right, RaylibKey.Right), (Key.Up, RaylibKey.Up), (Key.Down, RaylibKey.Down),
        (Key.LeftShift, RaylibKey.LeftShift), (Key.RightShift, RaylibKey.RightShift),
        (Key.LeftControl, RaylibKey.LeftControl), (Key.RightControl, RaylibKey.RightControl),
        (Key.LeftAlt, RaylibKey.LeftAlt), (Key.RightAlt, RaylibKey.RightAlt),
        (Key.F1, RaylibKey.F1), (Key.F2, RaylibKey.F2), (Key.F3, RaylibKey.F3), (Key.F4, RaylibKey.F4),
        (Key.F5, RaylibKey.F5), (Key.F6, RaylibKey.F6), (Key.F7, RaylibKey.F7), (Key.F8, RaylibKey.F8),
        (Key.F9, RaylibKey.F9), (Key.F10, RaylibKey.F10), (Key.F11, RaylibKey.F11), (Key.F12, RaylibKey.F12),
        (Key.KeypadEnter, RaylibKey.KpEnter), (Key.Home, RaylibKey.Home), (Key.End, RaylibKey.End),
        (Key.PageUp, RaylibKey.PageUp), (Key.PageDown, RaylibKey.PageDown),
        (Key.Insert, RaylibKey.Insert), (Key.Delete, RaylibKey.Delete),
    ];

    /// <summary>Indexed by <see cref="Key"/>; <see cref="RaylibKey.Null"/> where nothing is mapped.</summary>
    public static readonly RaylibKey[] ByKey = BuildLookup();

    /// <summary>Indexed by Raylib's key code (below <see cref="RaylibKeyCodes"/>); <see cref="Key.None"/> where the game has no key.</summary>
    public static readonly Key[] ByRaylib = BuildReverse();

    /// <summary>Raylib's key codes are all below this.</summary>
    public const int RaylibKeyCodes = 512;

    private static Key[] BuildReverse()
    {
        var table = new Key[RaylibKeyCodes];
        foreach (var (key, raylib) in Pairs) table[(int)raylib] = key;
        return table;
    }

    private static RaylibKey[] BuildLookup()
    {
        var table = new RaylibKey[(int)Key.Count];
        foreach (var (key, raylib) in Pairs) table[(int)key] = raylib;
        return table;
    }
}
