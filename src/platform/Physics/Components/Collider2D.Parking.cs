using System.Numerics;

namespace Thornvale.Platform.Physics;

// Hiding thorns, blinking platforms and reused blobs switch their colliders off and on all
// through a level. Switched off, a collider with no rigidbody keeps its shape parked, as a
// staged one waits for its scene: out of the world's list, with no id, touching nothing and
// found by no query. Switched on, it is woken with the next id and its current pose, as if
// built again, and so costs no garbage. What a rebuild would read differently (its fields, its
// layer, its turn, a pose baked onto a shared body) builds it again instead.
public abstract partial class Collider2D
{
    private bool _parked;
    private int _parkedStep;

    // The turn its own body was made with: a moved own body keeps it, a rebuild takes the object's.
    private float _ownAngle;

    private bool TryPark()
    {
        if (_staged || _shape is not { IsDestroyed: false } shape || AttachedRigidbody is not null) return false;
        // Going with its object: nothing would wake it again.
        if (DestroyRequested || ObjectDestroyRequested) return false;
        var physics = World.Physics;
        physics.Unregister(this);
        physics.World.Park(shape);
        _staged = true;
        _parked = true;
        _parkedStep = physics.World.StepCount;
        Remember();
        return true;
    }

    // Switched on again before any step, its old contacts are still in Aether and would carry
    // on where a rebuilt shape starts afresh: then it is built again too.
    private bool ParkedStillFits()
    {
        if (_parkedStep == World.Physics.World.StepCount || !FieldsStillFit()) return false;
        if (Transform.ChainStamp == _stagedStamp) return true;
        if (_hosted)
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y) == _hostedPosition && Transform.Angle.Equals(_hostedAngle);
        }

        return Transform.Angle.Equals(_ownAngle);
    }

    // Moved while it was off: its own body goes where the object now is.
    private void SyncParkedPose()
    {
        if (_ownBody is null) return;
        var p = Transform.Position;
        var now = new Vector2(p.X, p.Y);
        if (now != LastOwnPosition) _ownBody.Teleport(now);
        LastOwnPosition = now;
    }
}
