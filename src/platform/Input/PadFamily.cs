namespace Thornvale.Platform.Input;

/// <summary>The button layout a pad prints on its buttons; prompts name buttons as the player sees them.</summary>
public enum PadFamily
{
    Xbox,
    PlayStation,
    Nintendo,
}
