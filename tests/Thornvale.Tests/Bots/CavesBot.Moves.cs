using System.Numerics;
using Thornvale.Platform.Core;

namespace Thornvale.Tests.Bots;

/// <summary>The caves bot's running, jumping and pressing.</summary>
internal sealed partial class CavesBot
{
    protected override bool HopNeeded(out int airJumpAfter)
    {
        airJumpAfter = -1;
        return ObstacleAhead(Feet);
    }

    private IEnumerable<bool> Pause(int frames)
    {
        SetAxis(0f);
        for (var i = 0; i < frames; i++) yield return true;
    }

    /// <summary>Jumps and steers in the air so as to come down about <paramref name="x"/>.</summary>
    private IEnumerable<bool> JumpTo(float x, float slack = 0.5f, int hold = 14) => SteeredJump(x, slack, hold, minAirFrames: 8);

    /// <summary>A full jump, then the air jump near its top, holding right throughout.</summary>
    private IEnumerable<bool> DoubleJump(int gap)
    {
        SetAxis(1f);
        foreach (var f in JumpTwice(16, gap, 14)) yield return f;
        yield return true;
        foreach (var f in WaitGrounded()) yield return f;
    }

    // A jump and the air jump, straight up for the first frames, then steering to x once the feet
    // are above y.
    private IEnumerable<bool> DoubleJumpUpTo(float x, float y, int upFrames = 16)
    {
        SetAxis(0f);
        SetButton("Jump", true);
        for (var i = 0; i < 16; i++)
        {
            if (i == upFrames) SetAxis(Feet.X < x ? 1f : -1f);
            yield return true;
        }

        SetButton("Jump", false);
        for (var i = 0; i < 3; i++) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 60 && Feet.Y < y; i++) yield return true;
        for (var i = 0; i < 40 && MathF.Abs(Feet.X - x) > 0.1f; i++)
        {
            SetAxis(Feet.X < x ? 1f : -1f);
            yield return true;
        }

        SetButton("Jump", false);
        SetAxis(0f);
        foreach (var f in Land()) yield return f;
    }

    protected override bool FoeNear()
    {
        foreach (var name in _foes)
        {
            var foe = Find(name);
            if (!foe.ActiveInHierarchy) continue;
            var d = new Vector2(foe.Transform.Position.X, foe.Transform.Position.Y) - Feet;
            if (d.X * Axis > -0.5f && d.X * Axis < 2.4f && d.Y > -0.8f && d.Y < 2.6f) return true;
        }

        return false;
    }

    private bool ObstacleAhead(Vector2 feet)
    {
        var physics = Session.World.Physics.World;
        var ground = Session.World.Layers.Mask(LayerNames.Ground);
        var ahead = Axis < 0f ? -1f : 1f;
        if (!physics.RayCast(feet + new Vector2(0.9f * ahead, 0.5f), -Vector2.UnitY, 2f, out _, ground, hitTriggers: false)) return true;
        return physics.RayCast(feet + new Vector2(0.3f * ahead, 0.4f), new Vector2(ahead, 0f), 0.9f, out _, ground, hitTriggers: false);
    }
}
