namespace Thornvale.Platform.Physics;

/// <summary>How a body moves: never, only where we put it, or under forces and contacts.</summary>
public enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}
