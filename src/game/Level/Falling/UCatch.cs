using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Level.Falling;

/// <summary>Carries whatever bumps into it (a crate on a moving cage) by taking it as a child while they touch.</summary>
public sealed class UCatch : Component
{
    protected override void OnContactEnter(Contact2D contact)
    {
        var other = Carried(contact);
        if (other != SceneObject) other.Transform.SetParent(Transform, keepWorldPose: true);
    }

    private static SceneObject Carried(Contact2D contact) => contact.OtherRigidbody?.SceneObject ?? contact.OtherCollider.SceneObject;

    protected override void OnContactExit(Contact2D contact)
    {
        var other = Carried(contact);
        if (other.Transform.Parent == Transform) other.Transform.SetParent(null, keepWorldPose: true);
    }
}
