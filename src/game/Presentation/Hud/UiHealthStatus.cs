using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Player.Health;

namespace Thornvale.Presentation.Hud;

/// <summary>Hearts for health up to the maximum, shields for the points above it.</summary>
public sealed class UiHealthStatus : Component
{
    public SceneObject[] healthIconLst = [];
    public SceneObject[] shieldIconLst = [];

    private int _maxHealth;

    protected override void OnEnabled()
    {
        UHealthStatusPlayer.OnChangePlayerHealth += OnChangeHealth;
        UHealthStatusPlayer.OnPlayerDefeat += OnDefeat;
        _maxHealth = UHealthStatusPlayer.GetMaxHealth(World);
        OnChangeHealth(UHealthStatusPlayer.GetCurrentHealth(World));
    }

    protected override void OnDisabled()
    {
        UHealthStatusPlayer.OnChangePlayerHealth -= OnChangeHealth;
        UHealthStatusPlayer.OnPlayerDefeat -= OnDefeat;
    }

    public void OnChangeHealth(int newCount)
    {
        var hearts = Math.Min(newCount, _maxHealth);
        for (var i = 0; i < healthIconLst.Length; i++) healthIconLst[i].SetActive(i < hearts);
        var shields = newCount - _maxHealth;
        for (var i = 0; i < shieldIconLst.Length; i++) shieldIconLst[i].SetActive(i < shields);
    }

    private void OnDefeat(Vector3 position) => OnChangeHealth(0);
}
