using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Rendering;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// Shows a tutorial picture drawn for the controls in the player's hands: sprites
/// <c>PROMPT/keys</c>, <c>PROMPT/pad</c> and <c>PROMPT/touch</c>. The keyboard is assumed until a
/// pad button or stick moves; on a phone (or with touch forced on) the touch picture shows. The
/// pad picture has the buttons of the pad in use: <c>PROMPT/pad</c> the Xbox layout,
/// <c>PROMPT/pad_playstation</c> and <c>PROMPT/pad_nintendo</c> the others.
/// </summary>
public sealed class UTutorialPrompt : Component
{
    public string prompt = "";
    public PromptDevice device = PromptDevice.Auto;

    private SpriteRenderer? _renderer;
    private PromptDevice _inUse = PromptDevice.Keys;
    private string? _keys, _pad, _padPlayStation, _padNintendo, _touch, _builtFor;
    private PadFamily _family;

    public PromptDevice Showing { get; private set; } = PromptDevice.Auto;

    protected override void OnCreated()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Apply();
    }

    protected override void OnFrame()
    {
        // The engine keeps the device last used; a finger on the screen asks for the touch picture.
        _inUse = World.Input.LastDevice switch
        {
            InputDeviceKind.Gamepad => PromptDevice.Pad,
            InputDeviceKind.Touch => PromptDevice.Touch,
            _ => PromptDevice.Keys,
        };
        Apply();
    }

    private void Apply()
    {
        var shown = device != PromptDevice.Auto ? device : World.App.IsMobile ? PromptDevice.Touch : _inUse;
        if (!ReferenceEquals(_builtFor, prompt))
        {
            // The names are made once per prompt, not per frame.
            _builtFor = prompt;
            _keys = prompt + "/keys";
            _pad = prompt + "/pad";
            _padPlayStation = prompt + "/pad_playstation";
            _padNintendo = prompt + "/pad_nintendo";
            _touch = prompt + "/touch";
            Showing = PromptDevice.Auto;
        }

        var family = World.Input.Devices.GamepadFamily;
        if ((shown == Showing && family == _family) || _renderer is null) return;
        Showing = shown;
        _family = family;
        _renderer.sprite = shown switch
        {
            PromptDevice.Pad => family switch
            {
                PadFamily.PlayStation => _padPlayStation,
                PadFamily.Nintendo => _padNintendo,
                _ => _pad,
            },
            PromptDevice.Touch => _touch,
            _ => _keys,
        };
    }
}
