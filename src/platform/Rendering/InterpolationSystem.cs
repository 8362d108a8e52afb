using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Rendering;

/// <summary>
/// Keeps the last two physics-step poses of every object the steps move (rigidbodies that are not
/// static, character motors, moving platforms), so the host can draw each one where it is at the
/// frame's own time instead of where the last step left it. Without this, steps that do not line
/// up with screen refreshes show as frames without movement followed by double moves.
///
/// The steps run up to one step ahead of the frame's time, so the drawn pose lies between the
/// step before the last (fraction 0) and the last step (fraction 1). Game code always sees the
/// real pose; only drawing and the camera use the drawn one.
/// </summary>
public sealed class InterpolationSystem
{
    private Entry[] _entries = new Entry[64];
    private int _count;
    private readonly Stack<int> _free = new();

    private struct Entry
    {
        public SceneObject? Object;
        public int Users;
        public Vector3 Previous;
        public Vector3 Current;
        public float PreviousAngle;
        public float CurrentAngle;
    }

    internal InterpolationSystem()
    {
    }

    /// <summary>Where the picture sits between the last two steps: 0 at the one before the last, 1 at the last.</summary>
    public float Fraction { get; private set; } = 1f;

    public int TrackedCount { get; private set; }

    /// <summary>Starts keeping poses for <paramref name="obj"/>; several components of one object may ask, each releases its own claim.</summary>
    internal void Track(SceneObject obj)
    {
        if (obj.InterpolationSlot >= 0)
        {
            _entries[obj.InterpolationSlot].Users++;
            return;
        }

        var slot = _free.Count > 0 ? _free.Pop() : _count++;
        if (slot == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        var t = obj.Transform;
        var p = t.Position;
        var angle = t.Angle;
        _entries[slot] = new Entry { Object = obj, Users = 1, Previous = p, Current = p, PreviousAngle = angle, CurrentAngle = angle };
        obj.InterpolationSlot = slot;
        TrackedCount++;
    }

    internal void Untrack(SceneObject obj)
    {
        var slot = obj.InterpolationSlot;
        if (slot < 0) return;
        ref var entry = ref _entries[slot];
        if (--entry.Users > 0) return;
        entry = default;
        obj.InterpolationSlot = -1;
        _free.Push(slot);
        TrackedCount--;
    }

    /// <summary>Forgets the way here: the object is drawn exactly where it is until the next step (teleports, respawns).</summary>
    public void Snap(SceneObject obj)
    {
        var slot = obj.InterpolationSlot;
        if (slot < 0) return;
        ref var entry = ref _entries[slot];
        var t = obj.Transform;
        entry.Previous = entry.Current = t.Position;
        entry.PreviousAngle = entry.CurrentAngle = t.Angle;
    }

    /// <summary>Before a step: the pose it starts from, taken from the transform rather than the last step, so a move made between steps is not drawn as travel.</summary>
    internal void BeforeStep() => Capture(previous: true);

    /// <summary>After a step: the pose it ended in.</summary>
    internal void AfterStep() => Capture(previous: false);

    private void Capture(bool previous)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var entry = ref _entries[i];
            if (entry.Object is not { } obj) continue;
            var t = obj.Transform;
            if (previous)
            {
                entry.Previous = t.Position;
                entry.PreviousAngle = t.Angle;
            }
            else
            {
                entry.Current = t.Position;
                entry.CurrentAngle = t.Angle;
            }
        }
    }

    internal void SetFraction(float fraction) => Fraction = Math.Clamp(fraction, 0f, 1f);

    /// <summary>
    /// How far the object's picture is from its real pose this frame; false when the object is not
    /// moved by physics steps (then its children follow the nearest ancestor that is).
    /// </summary>
    public bool TryGetDrawOffset(SceneObject obj, out Vector3 offset, out float angleOffset)
    {
        var slot = obj.InterpolationSlot;
        if (slot < 0)
        {
            offset = Vector3.Zero;
            angleOffset = 0f;
            return false;
        }

        ref var entry = ref _entries[slot];
        var back = 1f - Fraction;
        offset = (entry.Previous - entry.Current) * back;
        offset.Z = 0f;
        angleOffset = WrapDegrees(entry.PreviousAngle - entry.CurrentAngle) * back;
        return true;
    }

    /// <summary>Where <paramref name="transform"/> is drawn this frame: its real position moved with the nearest ancestor (or itself) that physics steps move.</summary>
    public Vector3 DrawnPosition(Transform transform)
    {
        var position = transform.Position;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (!TryGetDrawOffset(t.Owner, out var offset, out var angle)) continue;
            if (angle == 0f || t == transform) return position + offset;
            var anchor = t.Position;
            return anchor + offset + Rotate(position - anchor, angle);
        }

        return position;
    }

    /// <summary>Turns <paramref name="v"/> counter-clockwise by <paramref name="degrees"/> in the x-y plane.</summary>
    public static Vector3 Rotate(Vector3 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    private static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
