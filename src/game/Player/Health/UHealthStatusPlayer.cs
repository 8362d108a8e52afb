using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Player.Health;

/// <summary>
/// The player's health: a short protection after every hit, and class-wide events so the HUD,
/// sounds and the flow hear whichever player character exists now.
/// </summary>
public sealed class UHealthStatusPlayer : UHealthStatus
{
    public float damageDelay = 1.2f;

    private float _currentDamageDelay;
    private bool _levelWon;

    public static event Action<Vector3>? OnPlayerDefeat
    {
        add => Handlers.OnPlayerDefeat += value;
        remove => Handlers.OnPlayerDefeat -= value;
    }

    public static event Action<Vector3>? OnPlayerDamage
    {
        add => Handlers.OnPlayerDamage += value;
        remove => Handlers.OnPlayerDamage -= value;
    }

    public static event Action<int>? OnChangePlayerHealth
    {
        add => Handlers.OnChangePlayerHealth += value;
        remove => Handlers.OnChangePlayerHealth -= value;
    }

    public float CurrentDamageDelay => _currentDamageDelay;

    protected override void OnEnabled()
    {
        OnDyingEvent += Dying;
        OnHealEvent += Healed;
        OnDamageEvent += Damaged;
    }

    protected override void OnDisabled()
    {
        OnDyingEvent -= Dying;
        OnHealEvent -= Healed;
        OnDamageEvent -= Damaged;
    }

    protected override void OnLateFrame()
    {
        if (_currentDamageDelay > 0f) _currentDamageDelay -= World.Time.DeltaTime;
        isProtected = _currentDamageDelay > 0f;
    }

    public static int GetCurrentHealth(Platform.Core.World world) => world.FindObjectOfType<UHealthStatusPlayer>()?.health ?? 0;

    public static int GetMaxHealth(Platform.Core.World world) => world.FindObjectOfType<UHealthStatusPlayer>()?.maxHealth ?? 0;

    /// <summary>
    /// The level is won: nothing can hurt the hero any more while the finish screen shows (a
    /// creature still swinging at him would otherwise kill him into a state that has no death).
    /// </summary>
    public void ProtectForRestOfLevel() => _levelWon = true;

    /// <summary>Invincibility (an assist) turns away every blow but a fall out of the world, which still ends the try.</summary>
    public override void Change(int value)
    {
        if (value < 0 && _levelWon) return;
        if (value < 0 && value > -maxHealth && Presentation.Settings.GameSettings.Current.invincible) return;
        base.Change(value);
    }

    private void Damaged(int count)
    {
        _currentDamageDelay += damageDelay;
        Handlers.OnChangePlayerHealth?.Invoke(health);
        Handlers.OnPlayerDamage?.Invoke(Transform.Position);
    }

    /// <summary>Tells the HUD about a health set from outside a change (new armour).</summary>
    public static void RaiseHealthChanged(int health) => Handlers.OnChangePlayerHealth?.Invoke(health);

    private void Healed(int count) => Handlers.OnChangePlayerHealth?.Invoke(health);

    private void Dying() => Handlers.OnPlayerDefeat?.Invoke(Transform.Position);

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<Vector3>? OnPlayerDefeat;
        public Action<Vector3>? OnPlayerDamage;
        public Action<int>? OnChangePlayerHealth;
    }
}
