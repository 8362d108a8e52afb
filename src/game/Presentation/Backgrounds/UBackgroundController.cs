using Thornvale.Platform.Core;
using Thornvale.Platform.Scenes;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>Shows the menu background only while the first scene of the build (the main menu) is active.</summary>
public sealed class UBackgroundController : Component
{
    public UBackgroundScroller? menuBackground;

    private Action<Scene, Scene>? _onChanged;

    protected override void OnCreated()
    {
        _onChanged = OnActiveSceneChanged;
        World.Scenes.ActiveSceneChanged += _onChanged;
    }

    protected override void OnDestroyed()
    {
        if (_onChanged is not null) World.Scenes.ActiveSceneChanged -= _onChanged;
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        if (menuBackground is { IsDestroyed: false } scroller) scroller.SceneObject.SetActive(next.BuildIndex == 0);
    }
}
