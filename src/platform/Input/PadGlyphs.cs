namespace Thornvale.Platform.Input;

/// <summary>
/// What each pad button is called on the player's pad, by family: the bottom face button is "A"
/// on an Xbox pad, a cross on a PlayStation pad and "B" on a Nintendo pad (whose A is on the
/// right). The shapes and arrows are glyphs of the small font.
/// </summary>
public static class PadGlyphs
{
    private static readonly string[] Xbox = Table(
        "A", "B", "X", "Y", "LB", "RB", "View", "Menu", "Xbox", "LS", "RS", "D-pad ↑", "D-pad ↓", "D-pad ←", "D-pad →", "LT", "RT");

    private static readonly string[] PlayStation = Table(
        "✕", "○", "□", "△", "L1", "R1", "Share", "Options", "PS", "L3", "R3", "D-pad ↑", "D-pad ↓", "D-pad ←", "D-pad →", "L2", "R2");

    private static readonly string[] Nintendo = Table(
        "B", "A", "Y", "X", "L", "R", "-", "+", "Home", "LS", "RS", "D-pad ↑", "D-pad ↓", "D-pad ←", "D-pad →", "ZL", "ZR");

    public static string Name(GamepadButton button, PadFamily family) => (family switch
    {
        PadFamily.PlayStation => PlayStation,
        PadFamily.Nintendo => Nintendo,
        _ => Xbox,
    })[(int)button];

    /// <summary>Several buttons, as a binding row lists them.</summary>
    public static string Describe(GamepadButton[] buttons, PadFamily family)
    {
        if (buttons.Length == 0) return "unbound";
        if (buttons.Length == 1) return Name(buttons[0], family);
        return string.Join(" / ", buttons.Select(button => Name(button, family)));
    }

    /// <summary>The family a pad's reported name belongs to; anything unknown reads as the common Xbox layout.</summary>
    public static PadFamily FamilyOf(string? padName)
    {
        if (string.IsNullOrEmpty(padName)) return PadFamily.Xbox;
        string[] playStation = ["playstation", "ps3", "ps4", "ps5", "dualshock", "dualsense", "sony"];
        string[] nintendo = ["nintendo", "switch", "joy-con", "joycon", "pro controller", "wii u"];
        if (playStation.Any(word => padName.Contains(word, StringComparison.OrdinalIgnoreCase))) return PadFamily.PlayStation;
        if (nintendo.Any(word => padName.Contains(word, StringComparison.OrdinalIgnoreCase))) return PadFamily.Nintendo;
        return PadFamily.Xbox;
    }

    private static string[] Table(params string[] names)
    {
        if (names.Length != (int)GamepadButton.Count) throw new InvalidOperationException("a pad family names every button");
        return names;
    }
}
