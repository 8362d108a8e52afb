using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Shop;

/// <summary>The parts of one companion's button on the companions screen.</summary>
public sealed class UiBonusButton : Component
{
    public UIText? title;
    public UIText? price;
    public UIImage? icon;
    public UIImage? priceBgImage;
}
