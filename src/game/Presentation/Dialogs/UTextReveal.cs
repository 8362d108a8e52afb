using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// Shows the text beside it a letter at a time. The shorter copies are made once per line, when
/// the line arrives, so revealing allocates nothing frame by frame.
/// </summary>
public sealed class UTextReveal : Component
{
    public float lettersPerSecond = 40f;

    private UIText? _text;
    private LocalizedText? _localized;
    private string[] _steps = [];
    private float _elapsed;
    private int _shown;

    public bool IsRevealing => _shown < _steps.Length - 1;

    protected override void OnCreated()
    {
        _text = GetComponent<UIText>();
        _localized = GetComponent<LocalizedText>();
        if (_localized is not null) _localized.TextChanged += Restart;
    }

    protected override void OnDestroyed()
    {
        if (_localized is not null) _localized.TextChanged -= Restart;
    }

    /// <summary>Starts revealing the text now in the UIText from its first letter.</summary>
    public void Restart()
    {
        if (_text is null) return;
        var full = _text.text;
        _steps = new string[full.Length + 1];
        for (var i = 0; i <= full.Length; i++) _steps[i] = full[..i];
        _elapsed = 0f;
        _shown = 0;
        _text.text = _steps[0];
    }

    public void ShowAll()
    {
        if (_text is null || _steps.Length == 0) return;
        _shown = _steps.Length - 1;
        _text.text = _steps[_shown];
    }

    protected override void OnFrame()
    {
        if (_text is null || !IsRevealing) return;
        _elapsed += World.Time.UnscaledDeltaTime;
        var target = Math.Min(_steps.Length - 1, (int)(_elapsed * lettersPerSecond));
        if (target == _shown) return;
        _shown = target;
        _text.text = _steps[_shown];
    }
}
