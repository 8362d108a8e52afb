using Thornvale.Platform.Core;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>Base of the components that react to a death: they listen to the health while enabled.</summary>
public abstract class UAHealthDeathReaction : Component
{
    /// <summary>The health to watch; when empty, the one on the same object.</summary>
    public IUHealth? healthObject;

    private IUHealth? _health;

    protected override void OnEnabled()
    {
        _health = healthObject ?? GetComponent<IUHealth>();
        if (_health is not null) _health.OnDyingEvent += OnHealthDied;
    }

    protected override void OnDisabled()
    {
        if (_health is not null) _health.OnDyingEvent -= OnHealthDied;
    }

    protected abstract void OnHealthDied();
}
