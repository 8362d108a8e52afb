using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Progress.Ads;

/// <summary>The thin bar along a video card's foot that fills as the video runs.</summary>
public sealed class UVideoProgressBar : Component
{
    private UIImage? _image;

    protected override void OnCreated() => _image = GetComponent<UIImage>();

    protected override void OnLateFrame()
    {
        if (_image is not null) _image.fillAmount = World.Ads.Playing?.Progress ?? 0f;
    }
}
