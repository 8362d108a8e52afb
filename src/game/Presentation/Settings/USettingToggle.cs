using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Settings;
using Thornvale.Progress.Ads;

namespace Thornvale.Presentation.Settings;

/// <summary>A button that flips one on/off setting, applies it at once and saves it.</summary>
public sealed class USettingToggle : Component
{
    public SettingKind setting;
    public UIText? label;

    /// <summary>Translation name of the label, with {0} for the localized "on" or "off".</summary>
    public string translationName = "";

    private UIButton? _button;

    protected override void OnCreated()
    {
        _button = GetComponent<UIButton>();
        _button?.OnClick.AddListener(Flip);
    }

    protected override void OnEnabled()
    {
        World.Localization.LanguageChanged += Show;
        Show();
    }

    protected override void OnDisabled() => World.Localization.LanguageChanged -= Show;

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Flip);

    public bool IsOn => setting == SettingKind.Interstitials ? GameSettings.Current.interstitialsOn : GameSettings.Current.analyticsOn;

    public void Flip()
    {
        var on = !IsOn;
        if (setting == SettingKind.Interstitials)
        {
            GameSettings.Current.interstitialsOn = on;
            GameSettings.Current.Save();
            World.Ads.SetPlacementEnabled(UVideoAdsScript.PlacementId, on);
        }
        else
        {
            GameSettings.Current.analyticsOn = on;
            GameSettings.Current.Save();
            World.Analytics.Enabled = on;
        }

        Show();
    }

    private void Show()
    {
        if (label is null) return;
        var state = World.Localization.Get(IsOn ? "settings.on" : "settings.off");
        label.text = translationName.Length == 0 ? state : World.Localization.Format(translationName, state);
    }
}
