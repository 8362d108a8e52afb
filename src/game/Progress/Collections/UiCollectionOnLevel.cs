using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Progress.Collections;

/// <summary>The play screen's coin counter for this level run.</summary>
public sealed class UiCollectionOnLevel : Component
{
    public UIText? coinCountText;

    protected override void OnCreated() => UCollectionLevelService.OnChangeCollection += OnChange;

    protected override void OnDestroyed() => UCollectionLevelService.OnChangeCollection -= OnChange;

    private void OnChange(UCollectionEnum kind, int count)
    {
        if (kind == UCollectionEnum.Coin && coinCountText is not null) coinCountText.text = NumberText.Of(count);
    }
}
