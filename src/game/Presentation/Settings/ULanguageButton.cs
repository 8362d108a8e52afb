using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Settings;

namespace Thornvale.Presentation.Settings;

/// <summary>Steps through the languages there are string tables for; the choice is kept in the settings file.</summary>
public sealed class ULanguageButton : Component
{
    public UIText? label;

    private UIButton? _button;

    protected override void OnCreated()
    {
        _button = GetComponent<UIButton>();
        _button?.OnClick.AddListener(Next);
    }

    protected override void OnEnabled()
    {
        World.Localization.LanguageChanged += Show;
        Show();
    }

    protected override void OnDisabled() => World.Localization.LanguageChanged -= Show;

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Next);

    public void Next()
    {
        var languages = World.Localization.Languages;
        var index = 0;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == World.Localization.Language) index = i;
        }

        var next = languages[(index + 1) % languages.Count];
        GameSettings.Current.language = next;
        GameSettings.Current.Save();
        World.Localization.SetLanguage(next);
    }

    private void Show()
    {
        if (label is not null) label.text = World.Localization.LanguageName;
    }
}
