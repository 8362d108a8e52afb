using Thornvale.Platform.Services.Localization;

namespace Thornvale.Progress.Upgrades;

/// <summary>One level of an upgrade track as the shop shows it: a name (English, looked up in the string tables), a picture and what it costs.</summary>
public abstract class AUUpgrade
{
    public string title = "";
    public string? icon;
    public int price;

    /// <summary>One line saying what the level gives, for the shop's panels.</summary>
    public abstract string Describe(Localization words);
}
