/*
 * Names the events a pair can raise; only triggers have a stay.
 */
namespace Thornvale.Platform.Physics;

public enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    ContactEnter,
    ContactExit,
}
