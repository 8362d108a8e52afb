using Thornvale.Platform.Core;

namespace Thornvale.Platform.UI;

/// <summary>
/// Fills the <see cref="UIText"/> beside it with the text of a translation name in the current
/// language, and again whenever the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    public string translationName = "";

    private UIText? _text;

    public UIText? Text => _text;

    protected override void OnCreated() => _text = GetComponent<UIText>();

    protected override void OnEnabled()
    {
        World.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisabled() => World.Localization.LanguageChanged -= Refresh;

    /// <summary>Shows another translation name (a dialog line, a card caption).</summary>
    public void SetTranslationName(string name)
    {
        translationName = name ?? "";
        Refresh();
    }

    public void Refresh()
    {
        if (_text is null || string.IsNullOrEmpty(translationName)) return;
        _text.text = World.Localization.Get(translationName);
        TextChanged?.Invoke();
    }

    /// <summary>Raised after the text was replaced (the dialog's letter-by-letter reveal starts over).</summary>
    public event Action? TextChanged;
}
