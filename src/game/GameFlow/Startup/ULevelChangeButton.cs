using Thornvale.GameFlow.States;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.GameFlow.Startup;

/// <summary>A level-list button: a click plays its level. The level list sets its fields.</summary>
[RequiresComponent(typeof(UIButton))]
public sealed class ULevelChangeButton : Component
{
    public int level;
    public UIImage? starImage;
    public UIText? textField;

    /// <summary>Shown while the level is locked.</summary>
    public SceneObject? lockIcon;

    private UIButton? _button;

    protected override void OnFirstFrame()
    {
        _button = GetComponent<UIButton>() ?? throw new InvalidOperationException($"ULevelChangeButton on '{Name}' needs a UIButton on the same object.");
        _button.OnClick.AddListener(() => UChangeLevel.InvokeChangeLevelEvent(UStateAction.ActionPlay, level));
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveAllListeners();
}
