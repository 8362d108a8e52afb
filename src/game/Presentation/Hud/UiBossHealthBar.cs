using Thornvale.Creatures.NightCrawler;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;

namespace Thornvale.Presentation.Hud;

/// <summary>
/// The boss's health along the bottom of the play screen, shown only while a fight lasts. The
/// fill slides down to the new value, so a hit reads as a hit.
/// </summary>
public sealed class UiBossHealthBar : Component
{
    /// <summary>Fill per second at which the bar catches up.</summary>
    public const float SlideRate = 1.5f;

    public SceneObject? bar;
    public UIImage? fill;

    private UNightCrawlerFight? _boss;
    private int _lookAgain;
    private float _shown = 1f;

    public bool IsShown => bar is { ActiveSelf: true };

    protected override void OnFirstFrame() => bar?.SetActive(false);

    protected override void OnFrame()
    {
        if (bar is null || fill is null) return;
        if (_boss is null || _boss.IsDestroyed)
        {
            _boss = null;
            if (--_lookAgain <= 0)
            {
                _lookAgain = 20;
                _boss = World.FindWithTag(TagNames.Boss)?.GetComponent<UNightCrawlerFight>();
            }
        }

        var fighting = _boss is { IsFighting: true };
        if (bar.ActiveSelf != fighting) bar.SetActive(fighting);
        if (!fighting || _boss is null) return;
        var health = _boss.Health;
        var target = health.maxHealth > 0 ? Math.Clamp((float)health.health / health.maxHealth, 0f, 1f) : 0f;
        var step = SlideRate * World.Time.DeltaTime;
        _shown = target < _shown ? MathF.Max(target, _shown - step) : MathF.Min(target, _shown + step);
        fill.fillAmount = _shown;
    }
}
