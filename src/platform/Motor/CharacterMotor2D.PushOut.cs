using System.Numerics;
using Thornvale.Platform.Physics;

namespace Thornvale.Platform.Motor;

// A character's casts only stop it moving into things; something that moves into the character
// (a plank spinning past the angle it can be stood on, a crate shoved against it, a turned block)
// would leave it inside, and a cast that starts inside a shape ignores that shape, so the
// character would drop through. At the end of each move, a character overlapping moving ground
// is put outside it the shortest clear way.
public sealed partial class CharacterMotor2D
{
    private static readonly Vector2[] PushDirections = [Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY];
    private readonly float[] _pushLengths = new float[4];

    /// <summary>How often a character was put out of moving ground (for tests and the bench).</summary>
    public int PushOuts { get; private set; }

    private void PushOutOfMovingGround(ref Vector2 p, Vector2 offset, Vector2 castSize)
    {
        // Never against its own layer: a motor-driven crate on a pushable layer would find itself.
        var mask = dynamicGroundLayers.Value & ~(1 << (SceneObject.Layer & 31));
        if (mask == 0) return;
        var physics = World.Physics.World;
        var centre = p + offset;
        if (physics.OverlapBox(centre, castSize, 0f, _overlapProbe, mask, hitTriggers: false) == 0) return;
        _overlapProbe[0].GetBounds(out var min, out var max);
        var reach = (max - min).Length() + castSize.Length() + 0.1f;
        for (var i = 0; i < PushDirections.Length; i++)
        {
            var dir = PushDirections[i];
            _pushLengths[i] = float.PositiveInfinity;
            var start = centre + dir * reach;
            if (!physics.BoxCast(start, castSize, 0f, -dir, reach, out var hit, mask, hitTriggers: false) || hit.Distance <= 0f) continue;
            _pushLengths[i] = reach - hit.Distance + 0.5f * skinWidth;
        }

        // Shortest first; a way out that ends inside other ground (a floor, a wall) is no way out.
        var solid = (obstacleLayers.Value | mask) & ~(1 << (SceneObject.Layer & 31));
        for (var tries = 0; tries < PushDirections.Length; tries++)
        {
            var best = -1;
            for (var i = 0; i < _pushLengths.Length; i++)
            {
                if (float.IsPositiveInfinity(_pushLengths[i])) continue;
                if (best < 0 || _pushLengths[i] < _pushLengths[best]) best = i;
            }

            if (best < 0) return;
            var moved = p + PushDirections[best] * _pushLengths[best];
            _pushLengths[best] = float.PositiveInfinity;
            if (physics.OverlapBox(moved + offset, castSize, 0f, _overlapProbe, solid, hitTriggers: false) > 0) continue;
            p = moved;
            PushOuts++;
            return;
        }
    }
}
