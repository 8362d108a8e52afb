using System.Numerics;
using Thornvale.Level.Interaction;
using Thornvale.Platform.Content;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>A trigger area that hurts what touches it.</summary>
public sealed class UDamageOnContact : UAInteractCollider
{
    public int countDamage = -1;
    public Template? effect;

    protected override bool Process(Collider2D other)
    {
        other.SceneObject.GetComponent<UHealthStatus>()?.Change(countDamage);
        if (effect is not null) World.Instantiate(effect, Transform.Position + new Vector3(0f, 0.2f, 0f), Quaternion.Identity);
        return true;
    }
}
