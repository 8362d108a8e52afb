using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Platform.Services.Ads;

/// <summary>The "video ends in N" line of a video card: whole seconds left, rewritten only when the number changes.</summary>
public sealed class AdCountdownText : Component
{
    /// <summary>Translation name of the text, with {0} for the seconds.</summary>
    public string translationName = "ads.countdown";

    private UIText? _text;
    private int _shown = -1;
    private string _language = "";

    protected override void OnCreated() => _text = GetComponent<UIText>();

    protected override void OnLateFrame()
    {
        if (_text is null || World.Ads.Playing is not { } playback) return;
        var seconds = (int)MathF.Ceiling(playback.SecondsLeft);
        if (seconds == _shown && _language == World.Localization.Language) return;
        _shown = seconds;
        _language = World.Localization.Language;
        _text.text = World.Localization.Format(translationName, seconds);
    }
}
