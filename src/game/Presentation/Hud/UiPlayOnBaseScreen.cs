using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Collections;

namespace Thornvale.Presentation.Hud;

/// <summary>The base screen: the wallet's coins, and touch controls on phones.</summary>
public sealed class UiPlayOnBaseScreen : Component
{
    public UIText? coinCount;
    public SceneObject? onScreenBtn;

    protected override void OnFirstFrame()
    {
        UCollectionGameService.OnChange += OnChange;
        Show(UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        if (!World.App.IsMobile) onScreenBtn?.SetActive(false);
    }

    protected override void OnDestroyed() => UCollectionGameService.OnChange -= OnChange;

    private void OnChange(UCollectionEnum kind, int total)
    {
        if (kind == UCollectionEnum.Coin) Show(total);
    }

    private void Show(int total)
    {
        if (coinCount is not null) coinCount.text = Thornvale.Platform.UI.NumberText.Of(total);
    }
}
