using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;

namespace Thornvale.Presentation.Hud;

/// <summary>The win screen: the level's stars and the coins of this run.</summary>
public sealed class UiWinScreen : Component
{
    public SceneObject[] starLst = [];
    public UIText? coinText;

    protected override void OnEnabled()
    {
        var controller = World.FindObjectOfType<ULevelTargetController>()
            ?? throw new InvalidOperationException("The win screen needs the level's ULevelTargetController to show its stars.");
        var stars = controller.targetsEntity.GetCompleteCount();
        for (var i = 0; i < starLst.Length; i++) starLst[i].SetActive(i < stars);
        UCollectionLevelService.OnChangeCollection += UpdateCoinCount;
    }

    protected override void OnDisabled() => UCollectionLevelService.OnChangeCollection -= UpdateCoinCount;

    private void UpdateCoinCount(UCollectionEnum type, int count)
    {
        if (type == UCollectionEnum.Coin && coinText is not null) coinText.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
