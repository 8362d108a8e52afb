using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Progress.Targets;

/// <summary>Shows zero to three stars for the level's targets each time it is enabled.</summary>
public sealed class ULevelTargetGui : Component
{
    public string? zeroStar;
    public string? oneStar;
    public string? twoStar;
    public string? threeStar;
    public UIImage? image;

    protected override void OnEnabled()
    {
        var controller = World.FindObjectOfType<ULevelTargetController>();
        var count = controller?.targetsEntity.GetCompleteCount() ?? 0;
        if (image is null) return;
        image.sprite = count switch
        {
            0 => zeroStar,
            1 => oneStar,
            2 => twoStar,
            _ => threeStar,
        };
    }
}
