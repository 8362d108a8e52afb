using Thornvale.Platform.Core;

namespace Thornvale.Player.Health;

/// <summary>
/// Health points of a character or destructible object. Points above <see cref="maxHealth"/> are
/// shield points from armour: damage takes them first, healing never restores them.
/// </summary>
public class UHealthStatus : Component, IUHealth
{
    public bool disableAfterDeath;
    public int health = 6;
    public int maxHealth = 6;
    public bool isProtected;

    private int _defaultLayer;
    private int _ignoreRaycast;

    public event Action<int, int>? OnBeforeChangeEvent;
    public event Action<int>? OnHealEvent;
    public event Action<int>? OnDamageEvent;
    public event Action? OnDyingEvent;

    public bool IsAlive => health > 0;
    public bool IsMax => health >= maxHealth;

    protected override void OnCreated()
    {
        _defaultLayer = SceneObject.Layer;
        _ignoreRaycast = World.Layers.IndexOf(LayerNames.IgnoreRaycast);
    }

    public virtual void Change(int value)
    {
        // A blow of full health or more passes protection; smaller ones are ignored while protected.
        if (value < 0 && value > -maxHealth && isProtected) return;
        OnBeforeChangeEvent?.Invoke(value, health);
        health = Math.Clamp(health + value, 0, Math.Max(maxHealth, health));
        if (health > 0)
        {
            if (value < 0) OnDamageEvent?.Invoke(health);
            else if (value > 0) OnHealEvent?.Invoke(health);
            SceneObject.Layer = _defaultLayer;
            return;
        }

        OnDyingEvent?.Invoke();
        if (disableAfterDeath) SceneObject.SetActive(false);
        else SceneObject.Layer = _ignoreRaycast;
    }
}
