using Thornvale.Platform.Core;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>Switches other objects on or off at its object's death (a gate opening when the guard falls).</summary>
public sealed class UHealthSetActiveController : Component
{
    public UHealthSetActiveAction[] activeActions = [];
    public IUHealth? healthObject;

    private IUHealth? _health;

    protected override void OnEnabled()
    {
        _health = healthObject ?? GetComponent<IUHealth>();
        if (_health is not null) _health.OnDyingEvent += Died;
    }

    protected override void OnDisabled()
    {
        if (_health is not null) _health.OnDyingEvent -= Died;
    }

    private void Died()
    {
        foreach (var action in activeActions)
        {
            if (action.target is { IsDestroyed: false } target) target.SetActive(action.actionType == ActionType.Enable);
        }
    }
}
