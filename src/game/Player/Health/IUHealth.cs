namespace Thornvale.Player.Health;

/// <summary>Anything that can be hurt or healed: a signed change of health points.</summary>
public interface IUHealth
{
    event Action? OnDyingEvent;
    event Action<int>? OnDamageEvent;

    /// <summary>Negative hurts, positive heals.</summary>
    void Change(int value);
}
