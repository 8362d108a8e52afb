namespace Thornvale.Presentation.Settings;

/// <summary>Which of the player's switches a <see cref="USettingToggle"/> flips.</summary>
public enum SettingKind
{
    Interstitials,
    Analytics,
}
