using System.Numerics;
using Thornvale.Level.Interaction;
using Thornvale.Platform.Content;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Player.Contact;

/// <summary>A trigger area that heals the character whose collider touches it.</summary>
public sealed class UHealthOnContact : UAInteractCollider
{
    public Template? effect;
    public int count = 1;

    protected override bool Process(Collider2D other)
    {
        // The touching collider sits on a child of the character: look from its parent down.
        var root = other.Transform.Parent?.Owner ?? other.SceneObject;
        root.GetComponentInChildren<UHealthStatus>()?.Change(count);
        if (effect is not null) ShowEffect();
        return true;
    }

    public void ShowEffect()
    {
        if (effect is null) return;
        var copy = World.Instantiate(effect, Transform.Position, Transform.Rotation);
        copy.Transform.Rotation = Quaternion.Normalize(copy.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
    }
}
