using Thornvale.Platform.Core;

namespace Thornvale.Player.Attacks;

/// <summary>Takes the attack animation's events on objects that carry no attack logic.</summary>
public sealed class MockScripts : Component
{
    public void Attack() { }
    public void AttackComplete() { }
}
