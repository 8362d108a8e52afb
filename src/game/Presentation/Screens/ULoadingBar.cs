using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Screens;

/// <summary>Fills its image with the real progress of the scene load in flight.</summary>
public sealed class ULoadingBar : Component
{
    public UIImage? fill;
    public UIText? percentText;

    private int _shownPercent = -1;

    protected override void OnFrame()
    {
        var progress = World.Scenes.LoadProgress;
        if (fill is not null) fill.fillAmount = progress;
        if (percentText is null) return;
        var percent = (int)(progress * 100f);
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        percentText.text = PercentTexts[Math.Clamp(percent, 0, 100)];
    }

    // Made once, so the bar never formats a string while loading.
    private static readonly string[] PercentTexts = BuildPercentTexts();

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
