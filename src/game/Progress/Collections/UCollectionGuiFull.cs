using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Progress.Collections;

/// <summary>The wallet's coin count, in menus.</summary>
public sealed class UCollectionGuiFull : Component
{
    public UIText? coinCountText;

    protected override void OnFirstFrame()
    {
        Show(0);
        Show(UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        UCollectionGameService.OnChange += OnChange;
    }

    protected override void OnDisabled() => UCollectionGameService.OnChange -= OnChange;

    private void OnChange(UCollectionEnum kind, int total)
    {
        if (kind == UCollectionEnum.Coin) Show(total);
    }

    private void Show(int value)
    {
        if (coinCountText is not null) coinCountText.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
