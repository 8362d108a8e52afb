using Thornvale.Level.Falling;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Tests.Bots;

/// <summary>The moves the finale asks for beyond running and riding: blinking stones, traps, the spinning log, the cart and the rope.</summary>
internal sealed partial class CavesLateBot
{
    /// <summary>Waits for the stone to come back (solid again), so its whole visible time lies ahead.</summary>
    private IEnumerable<bool> WaitBlinkBack(string name)
    {
        SetAxis(0f);
        var stone = Find(name).GetComponent<UHideObject>()!;
        for (var i = 0; i < 60 * 4 && stone.IsSolid; i++) yield return true;
        for (var i = 0; i < 60 * 4 && !stone.IsSolid; i++) yield return true;
    }

    /// <summary>A running jump from where the hero stands, steering to land about <paramref name="x"/>.</summary>
    private IEnumerable<bool> LeapTo(float x, int hold = 10)
    {
        while (!Grounded) yield return true;
        SetAxis(x > Feet.X ? 1f : -1f);
        SetButton("Jump", true);
        var held = 0;
        do
        {
            if (++held == hold) SetButton("Jump", false);
            // The hero carries on a little once the axis is let go, so steering stops short.
            var ahead = x - Feet.X;
            SetAxis(ahead > 0.8f ? 1f : ahead < -0.8f ? -1f : 0f);
            yield return true;
        }
        while (!Grounded || held < 4);
        SetButton("Jump", false);
        SetAxis(0f);
        yield return true;
    }

    /// <summary>Waits for the log to come round towards flat, hops high onto it and straight on to the far side.</summary>
    private IEnumerable<bool> CrossLog(string name, float far)
    {
        SetAxis(0f);
        var log = Find(name);
        for (var i = 0; i < 60 * 20 && !(Tilt(log) > LogFrom && Tilt(log) < LogFrom + 4f); i++) yield return true;
        foreach (var f in LeapTo(At(log).X, hold: 16)) yield return f;
        // Off a turning log a plain jump falls short of the far edge; the air jump makes it sure.
        foreach (var f in DoubleJumpTo(far)) yield return f;
    }

    // Tilt (degrees, falling as it turns) at which to set off: it lies flat by the landing.
    private const float LogFrom = 6f;

    private static float Tilt(SceneObject o)
    {
        var q = o.Transform.Rotation;
        var degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        var t = ((degrees % 180f) + 180f) % 180f;
        return t > 90f ? t - 180f : t;
    }

    /// <summary>Pushes the cart right until it stands at <paramref name="x"/> (against the cliff).</summary>
    private IEnumerable<bool> PushCart(string name, float x)
    {
        var cart = Find(name);
        SetAxis(1f);
        for (var i = 0; i < 60 * 8 && At(cart).X < x; i++) yield return true;
        SetAxis(0f);
        for (var i = 0; i < 10; i++) yield return true;
    }

    /// <summary>
    /// Pushes the mine cart along until it drops into the pit ahead, never stepping past
    /// <paramref name="edge"/> itself, and waits for it to come to rest below <paramref name="sunk"/>.
    /// </summary>
    private IEnumerable<bool> PushMineCartIn(string name, float edge, float sunk)
    {
        var cart = Find(name);
        SetAxis(1f);
        for (var i = 0; i < 60 * 12 && !(At(cart).Y < sunk); i++)
        {
            SetAxis(Feet.X < edge ? 1f : 0f);
            yield return true;
        }

        SetAxis(0f);
        if (!(At(cart).Y < sunk)) throw new InvalidOperationException($"the cart never dropped into the pit: at {At(cart)}, hero at {Feet}");
        var body = cart.GetComponent<Rigidbody2D>()!;
        for (var i = 0; i < 60 * 4 && body.Velocity.Length() > 0.05f; i++) yield return true;
        for (var i = 0; i < 20; i++) yield return true;
    }

    /// <summary>Jumps from where the hero stands up onto something about <paramref name="x"/>, tries up to three times.</summary>
    private IEnumerable<bool> ClimbTo(float x, float top, bool airJump)
    {
        for (var tries = 0; tries < 3 && !StandsAbove(top - 0.15f); tries++)
        {
            if (airJump) foreach (var f in DoubleJumpTo(x)) yield return f;
            else foreach (var f in LeapTo(x)) yield return f;
        }

        if (!(Feet.Y > top - 0.15f)) throw new InvalidOperationException($"could not climb to {top} at {x}: at {Feet}");
    }

    /// <summary>A jump and an air jump at its top, steering to come down about <paramref name="x"/>.</summary>
    private IEnumerable<bool> DoubleJumpTo(float x) => DoubleJumpTo(() => x);

    private IEnumerable<bool> DoubleJumpTo(Func<float> target)
    {
        while (!Grounded) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 36; i++)
        {
            if (i == 16) SetButton("Jump", false);
            if (i == 20) SetButton("Jump", true);
            var ahead = target() - Feet.X;
            SetAxis(ahead > 0.3f ? 1f : ahead < -0.3f ? -1f : 0f);
            yield return true;
        }

        SetButton("Jump", false);
        for (var i = 0; i < 120 && !Grounded; i++)
        {
            var ahead = target() - Feet.X;
            SetAxis(ahead > 0.3f ? 1f : ahead < -0.3f ? -1f : 0f);
            yield return true;
        }

        SetAxis(0f);
        foreach (var f in Land(standingEnds: true)) yield return f;
    }
}
