/*
 * Two routes lead to World.Ads.Skip: a click, through the listener held from creation to
 * destruction, and a button press polled in OnFrame. OnLateFrame then refreshes the click control
 * and its label from the same playback; with no video playing, both frame methods do nothing.
 */
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Platform.Services.Ads;

/// <summary>
/// The skip control of a video card: counts down until skipping is allowed, then ends the video
/// on a click, Submit, Jump or Attack (whatever the player's hands are on).
/// </summary>
public sealed class AdSkipButton : Component
{
    public UIText? label;
    public string waitTranslationName = "ads.skip_in";
    public string skipTranslationName = "ads.skip";

    private UIButton? _button;
    /// <summary>
    /// A wait is never negative, so -1 makes the first late frame with a video write the label.
    /// </summary>
    private int _shown = -1;
    private string _language = "";

    protected override void OnCreated()
    {
        _button = GetComponent<UIButton>();
        _button?.OnClick.AddListener(Skip);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Skip);

    private void Skip() => World.Ads.Skip();

    protected override void OnFrame()
    {
        if (World.Ads.Playing is not { } playback) return;
        if (playback.CanSkip)
        {
            var input = World.Input;
            if (Pressed(input, "Submit") || Pressed(input, "Jump") || Pressed(input, "Attack")) World.Ads.Skip();
        }
    }

    /// <summary>
    /// HasButton comes first, so GetButtonDown is asked only about names the input system has.
    /// </summary>
    private static bool Pressed(Input.InputSystem input, string name) => input.HasButton(name) && input.GetButtonDown(name);

    protected override void OnLateFrame()
    {
        if (World.Ads.Playing is not { } playback) return;
        if (_button is not null && _button.interactable != playback.CanSkip) _button.interactable = playback.CanSkip;
        if (label is null) return;
        // Rounded up, so 4.2 s left shows 5, and 0 appears only once skipping is allowed.
        var wait = (int)MathF.Ceiling(playback.SecondsUntilSkip);
        if (wait == _shown && _language == World.Localization.Language) return;
        _shown = wait;
        _language = World.Localization.Language;
        label.text = wait > 0 ? World.Localization.Format(waitTranslationName, wait) : World.Localization.Get(skipTranslationName);
    }
}
