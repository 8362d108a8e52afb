/*
 * Chooses the BodyKind that Rigidbody2D passes on when creating its body.
 */
namespace Thornvale.Platform.Physics;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
