using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.UI;

/// <summary>Runs a configured call list whenever the button beside it is clicked (a cut-scene's "go on", a sign's "read").</summary>
public sealed class UIButtonCalls : Component
{
    public CallList onClick = new();

    private UIButton? _button;

    protected override void OnFirstFrame()
    {
        _button = GetComponent<UIButton>() ?? throw new InvalidOperationException($"UIButtonCalls on '{Name}' needs a UIButton beside it.");
        _button.OnClick.AddListener(onClick.Invoke);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(onClick.Invoke);
}
