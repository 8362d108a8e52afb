using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Shop;

/// <summary>The shop's level bar: one step per upgrade level, lit up to the level bought.</summary>
public sealed class UiUpgradeLine : Component
{
    public float startPointSize = 16f;
    public float stepPointSize = 52f;
    public RectTransform? background;
    public RectTransform? progress;
    public RectTransform? mask;

    private int _maxLevel;
    private int _currentLevel;

    public int MaxLevel => _maxLevel;
    public int CurrentLevel => _currentLevel;

    public void SetMaxLevel(int maxLevel)
    {
        _maxLevel = maxLevel;
        var width = startPointSize + stepPointSize * maxLevel;
        if (background is not null) background.size = background.size with { X = width };
        if (progress is not null) progress.size = progress.size with { X = width };
    }

    public void SetLevel(int currentLevel)
    {
        _currentLevel = currentLevel;
        if (mask is not null) mask.size = mask.size with { X = startPointSize + stepPointSize * currentLevel };
    }
}
