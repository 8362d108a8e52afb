/*
 * Drives the hero through two long halls as lazy enumerations, where each yield hands one frame
 * back to the session loop. HallThree and HallFour chain the shared runs, landings and swings with
 * the waits and hops below, which read live positions of saws, logs, lifts and doors. The axis and
 * buttons keep their last setting between steps, so the waits here begin by setting the axis, and
 * a hop may leave it held for the next move to change. Marks are absolute x positions that assume
 * the hero arrives from the step before. Waits for spikes or blades have no limit of their own;
 * only the frame limit of the run ends them.
 */
using Thornvale.Hazards.Spikes;
using Thornvale.Level.Doors;
using Thornvale.Level.Falling;
using Thornvale.Level.Rotators;

namespace Thornvale.Tests.Bots;

/// <summary>The routes through the last two castle halls and the moves only they ask for.</summary>
internal sealed partial class CastleBot
{
    private IEnumerable<bool> HallThree()
    {
        _foes = ["Gargoyle a", "Bat a", "Gargoyle b", "Bat b"];
        // SawComing looks up every name in this list, so it must hold saws of the hall being
        // played and be set before the first run.
        _saws = ["Saw line.0", "Saw line high.0"];
        Phase = "wall switch";
        foreach (var f in Strike(14.5f)) yield return f;
        foreach (var f in WaitSpikesDown("Floor spikes", 4)) yield return f;
        Phase = "red key";
        foreach (var f in RunTo(35.2f)) yield return f;
        foreach (var f in JumpUp()) yield return f;
        foreach (var f in RunTo(42.4f)) yield return f;
        foreach (var f in WaitGateOpen("Red Gate")) yield return f;
        if (Stars)
        {
            Phase = "star in the saw loop";
            foreach (var f in RunTo(57.9f)) yield return f;
            // With x 58 and bottom -8, a saw blocks the jump while its height is between -8.7 and
            // -7.3 and its x between 53.8 and 59.4, or while it is left of 55 and below -6.8.
            foreach (var f in WaitLoopClear("Saw loop", 3, 58f, -8f)) yield return f;
            foreach (var f in JumpUp()) yield return f;
        }

        Phase = "saw line";
        // The bot stands at 67.5 until the saw has passed 75.9, so it sets off with the saw more
        // than eight units ahead.
        foreach (var f in RunTo(67.5f)) yield return f;
        while (At("Saw line.0").X < 75.9f) yield return true;
        foreach (var f in RunTo(84.2f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes a")) yield return f;
        Phase = "slave lever";
        foreach (var f in Strike(98.5f)) yield return f;
        Phase = "ferry";
        // Choosing here only creates the enumeration; no input is sent until the loop below steps
        // it. Without stars, the ride boards at 101.5, waits for the ferry to reach about 111.5
        // and runs off to 117.
        var ferry = Stars ? RideToLedge("Ferry lever", 101.5f, 105.4f, 105.6f, 107.5f, 117f) : Ride("Ferry lever", 101.5f, 111.5f, 117f);
        foreach (var f in ferry) yield return f;
        Phase = "gargoyle";
        foreach (var f in RunTo(140.8f)) yield return f;
        Phase = "spinning log";
        foreach (var f in LogHop("Log first", 142f, 154f)) yield return f;
        foreach (var f in RunTo(156.4f)) yield return f;
        foreach (var f in WaitGateOpen("Blue Gate")) yield return f;
        Phase = "switch under the crushers";
        foreach (var f in Strike(175.5f)) yield return f;
        foreach (var f in WaitSpikesDown("Crusher spikes", 5)) yield return f;
        foreach (var f in RunTo(178.6f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher a")) yield return f;
        foreach (var f in RunTo(183.6f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher b")) yield return f;
        Phase = "saw line on the step";
        foreach (var f in RunTo(201.5f)) yield return f;
        while (At("Saw line high.0").X < 211.9f) yield return true;
        foreach (var f in RunTo(216.8f)) yield return f;
        Phase = "faster log";
        foreach (var f in LogHop("Log second", 218f, 230f)) yield return f;
        Phase = "last gargoyle";
        foreach (var f in RunTo(249.5f)) yield return f;
        foreach (var f in WaitFlameOut("Flame a")) yield return f;
        foreach (var f in RunTo(270f)) yield return f;
    }

    private IEnumerable<bool> HallFour()
    {
        _foes = ["Bat a", "Gargoyle a", "Bat b", "Gargoyle b"];
        _saws = ["Path saw a"];
        Phase = "flame and spikes";
        foreach (var f in RunTo(13f)) yield return f;
        foreach (var f in WaitFlameOut("Flame a")) yield return f;
        foreach (var f in RunTo(20f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes a")) yield return f;
        Phase = "saw arm";
        foreach (var f in RunTo(35.5f)) yield return f;
        foreach (var f in WaitBladeHigh("Saw Arm a")) yield return f;
        Phase = "crystal and lift";
        // The crystal's position is read when the route gets here, not when the hall starts. The
        // lift ride has to follow directly, since it takes the lift's height at its own start as
        // the bottom.
        foreach (var f in Strike(At("Crystal").X)) yield return f;
        foreach (var f in RideLift("Lift crystal", 58.5f, 76f)) yield return f;
        Phase = "green gate";
        foreach (var f in RunTo(79.4f)) yield return f;
        foreach (var f in WaitGateOpen("Green Gate")) yield return f;
        Phase = "saw ring over the flame";
        foreach (var f in RunTo(87.6f)) yield return f;
        foreach (var f in WaitFlameOut("Flame ring")) yield return f;
        foreach (var f in RunTo(100.8f)) yield return f;
        Phase = "blinking platforms";
        foreach (var f in BlinkHop("Blink a", "Blink b", 102f, 115f)) yield return f;
        Phase = "floor saw";
        foreach (var f in RunTo(116.5f)) yield return f;
        while (At("Path saw a").X < 125.9f) yield return true;
        foreach (var f in RunTo(129.5f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher a")) yield return f;
        Phase = "the deadly pit";
        foreach (var f in RunTo(149.1f)) yield return f;
        if (Stars) foreach (var f in DoubleJump(1f)) yield return f;
        Phase = "the mound";
        foreach (var f in RunTo(182.6f)) yield return f;
        if (Stars)
        {
            Phase = "the pocket in the wall";
            // This mark lies behind the one at 182.6, so the bot turns and runs left into the
            // pocket before going on to the key.
            foreach (var f in RunTo(176.8f)) yield return f;
        }

        Phase = "gold key";
        foreach (var f in RunTo(189.6f)) yield return f;
        foreach (var f in JumpUp()) yield return f;
        foreach (var f in RunTo(192.6f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher b")) yield return f;
        foreach (var f in RunTo(198.6f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher c")) yield return f;
        foreach (var f in RunTo(204.6f)) yield return f;
        foreach (var f in WaitFlameOut("Flame b")) yield return f;
        foreach (var f in RunTo(211.4f)) yield return f;
        foreach (var f in WaitGateOpen("Gold Gate")) yield return f;
        Phase = "two saw arms";
        foreach (var f in RunTo(221.5f)) yield return f;
        foreach (var f in WaitBladeHigh("Saw Arm b")) yield return f;
        foreach (var f in RunTo(230.1f)) yield return f;
        foreach (var f in WaitBladeHigh("Saw Arm c")) yield return f;
        Phase = "last blinking platforms";
        foreach (var f in RunTo(260.8f)) yield return f;
        foreach (var f in BlinkHop("Blink c", "Blink d", 262f, 275f)) yield return f;
        foreach (var f in RunTo(273.6f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes b")) yield return f;
        foreach (var f in RunTo(288f)) yield return f;
    }

    // Waits for the arm's blade to swing overhead, then runs under and past it.
    private IEnumerable<bool> WaitBladeHigh(string arm)
    {
        SetAxis(0f);
        var root = Find(arm);
        // Height is measured from the arm's own root, so the same 2.2 serves arms placed at
        // different heights. The run then starts at once, while the blade is still up, and ends
        // 3.6 past the root.
        var blade = root.GetComponent<URotateOnPoint>()!.rotatable!.Transform;
        while (blade.Position.Y - root.Transform.Position.Y < 2.2f) yield return true;
        foreach (var f in RunTo(root.Transform.Position.X + 3.6f)) yield return f;
    }

    // Hits nothing: the crystal already started the lift; waits for it at the bottom, rides it up and walks off.
    private IEnumerable<bool> RideLift(string name, float x, float off)
    {
        SetAxis(0f);
        var lift = Find(name).Transform;
        // The current height counts as the bottom, so the lift must still be at or near its lowest
        // point. The two waits below let it rise more than a unit and come back, so the hero
        // boards a lift that has just arrived.
        var bottom = lift.Position.Y;
        while (lift.Position.Y < bottom + 1f) yield return true;
        while (lift.Position.Y > bottom + 0.05f) yield return true;
        foreach (var f in RunTo(x)) yield return f;
        var top = bottom;
        for (var i = 0; i < 600; i++)
        {
            yield return true;
            // The highest point so far stands in for the top, so no height has to be given. A drop
            // of more than 0.01 below it means the lift has turned; the check on a full unit of
            // rise keeps small movements at the bottom from ending the ride early.
            if (lift.Position.Y < top - 0.01f && top > bottom + 1f) break;
            top = MathF.Max(top, lift.Position.Y);
        }

        foreach (var f in RunTo(off)) yield return f;
    }

    // Two hops over blinking platforms: onto the first as it appears, onto the second once it is there, then ashore.
    private IEnumerable<bool> BlinkHop(string first, string second, float edge, float landing)
    {
        SetAxis(0f);
        var a = Find(first).GetComponent<UHideObject>()!;
        // Waiting for the first platform to vanish and then return catches the start of its solid
        // time. Merely finding it solid could mean it is about to go.
        var b = Find(second).GetComponent<UHideObject>()!;
        while (a.IsSolid) yield return true;
        while (!a.IsSolid) yield return true;
        foreach (var f in Hop(edge - 0.3f)) yield return f;
        // Each hop starts from the near platform's far half, or it falls short.
        while (!b.IsSolid) yield return true;
        foreach (var f in Hop(a.Transform.Position.X + 0.8f)) yield return f;
        // The last jump is written out because Hop lets go of the axis once grounded, whereas this
        // one keeps right held until the landing mark or 90 frames.
        SetAxis(1f);
        while (Feet.X < b.Transform.Position.X + 0.8f) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 20; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < 90 && Feet.X < landing; i++) yield return true;
        foreach (var f in Land()) yield return f;
    }

    private IEnumerable<bool> Hop(float from)
    {
        SetAxis(1f);
        while (Feet.X < from) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 20; i++) yield return true;
        SetButton("Jump", false);
        // The 20 held frames come first, so this looks for the landing and not the ground just
        // left. The four idle frames after it let the hero settle on the platform.
        for (var i = 0; i < 90 && !Grounded; i++) yield return true;
        SetAxis(0f);
        for (var i = 0; i < 4; i++) yield return true;
    }

    // Walks up to a lever, switch or crystal and strikes it once.
    private IEnumerable<bool> Strike(float x)
    {
        // Stops 0.75 short so the target is within the sword's reach: a switch at 14.5 is struck
        // from about 13.75. The hero must come from the left, or the run would end facing away.
        foreach (var f in RunTo(x - 0.75f)) yield return f;
        foreach (var f in Swing(recoverFrames: 12)) yield return f;
    }

    private IEnumerable<bool> WaitSpikesDown(string row, int count)
    {
        SetAxis(0f);
        // Spikes are named by row and a number from 0, so a count of 4 checks 0 to 3. Each is
        // waited for in turn and not looked at again, which relies on a lowered row staying down.
        for (var i = 0; i < count; i++)
        {
            var spikes = Find(row + " " + i).GetComponent<SpikeManual>()!;
            while (spikes.Collider.Enabled) yield return true;
        }
    }

    private IEnumerable<bool> WaitGateOpen(string name)
    {
        // Right is held to push the hero against the gate until it starts to open, for at most 60
        // frames. After that it stands still until the door's object goes inactive, so the next
        // run isn't stopped by a half-open gate.
        SetAxis(1f);
        var door = Find(name).GetComponent<DoorController>()!;
        for (var i = 0; i < 60 && !door.IsOpening; i++) yield return true;
        SetAxis(0f);
        while (door.SceneObject.ActiveInHierarchy) yield return true;
    }

    // A jump straight up and the landing.
    private IEnumerable<bool> JumpUp()
    {
        SetAxis(0f);
        SetButton("Jump", true);
        for (var i = 0; i < 16; i++) yield return true;
        SetButton("Jump", false);
        foreach (var f in Land()) yield return f;
    }

    // Waits until no saw of the loop is on its bottom run near x, nor about to come along it.
    private IEnumerable<bool> WaitLoopClear(string loop, int saws, float x, float bottom)
    {
        SetAxis(0f);
        while (true)
        {
            var clear = true;
            for (var i = 0; i < saws && clear; i++)
            {
                var saw = At(loop + "." + i);
                var onBottom = MathF.Abs(saw.Y - bottom) < 0.7f;
                // Saws come down on the left and run right along the bottom, so the margin is
                // wider behind x than ahead of it.
                var comingDown = saw.X < x - 3f && saw.Y < bottom + 1.2f;
                clear = !(onBottom && saw.X > x - 4.2f && saw.X < x + 1.4f) && !comingDown;
            }

            // A loop that is clear at the first look ends the wait without spending a frame.
            if (clear) yield break;
            yield return true;
        }
    }

    // Waits at the pit's edge for the log to come round level, hops on and off again.
    private IEnumerable<bool> LogHop(string name, float edge, float landing)
    {
        SetAxis(0f);
        var log = Find(name).Transform;
        var last = LogAngle(log);
        // One frame must pass between the two angle readings, or the first rate would come out as
        // zero.
        yield return true;
        while (true)
        {
            var angle = LogAngle(log);
            // Degrees per second, from one frame's turn. The test below projects the tilt to the
            // moment of arrival: 0.6 seconds plus the run-up at 6.5 units a second. From 140.8
            // with the edge at 142, that is 0.6 + 0.9 / 6.5, about 0.74 seconds. A log turning at
            // 90 degrees a second covers some 66 degrees in that time, so the hop starts when its
            // tilt is within 6 degrees of -66.
            var rate = Wrap(angle - last) * 60f;
            last = angle;
            // Where the log will be as the hop, run-up included, reaches it.
            if (MathF.Abs(Wrap(angle + rate * (0.6f + (edge - 0.3f - Feet.X) / 6.5f))) < 6f) break;
            yield return true;
        }

        SetAxis(1f);
        while (Feet.X < edge - 0.3f) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 20; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < 90 && !Grounded; i++) yield return true;
        // Off the far end of the log: from its near end the hop falls short of the far side.
        for (var i = 0; i < 40 && Grounded && Feet.X < log.Position.X + 1f; i++) yield return true;
        // Reached once the hero is a unit past the log's centre, has lost its footing or has used
        // up the 40 frames.
        SetButton("Jump", true);
        for (var i = 0; i < 14; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < 60 && Feet.X < landing; i++) yield return true;
        // Right is still held while the landing settles; the next move sets the axis anew.
        foreach (var f in Land()) yield return f;
    }

    // The log's tilt from level in degrees, -90..90 (it is the same either way round).
    private static float LogAngle(Thornvale.Platform.Core.Transform log)
    {
        var q = log.Rotation;
        // Twice the arctangent of Z over W gives the full turn only for a rotation about the Z
        // axis alone.
        return Wrap(2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI);
    }

    /// <summary>
    /// Folds an angle into -90 up to but not including 90, treating half turns as equal: 170
    /// becomes -10 and -100 becomes 80. It also mends differences across the seam: a log going from
    /// 89 to 91 reads as 89 then -89, and the difference of -178 folds to 2.
    /// </summary>
    private static float Wrap(float degrees)
    {
        var d = degrees % 180f;
        if (d >= 90f) d -= 180f;
        if (d < -90f) d += 180f;
        return d;
    }

    // A saw on a low chain close ahead, coming this way or standing: time to jump it.
    private bool SawComing()
    {
        foreach (var name in _saws)
        {
            var saw = At(name) - Feet;
            // Saws well below the feet or more than 1.5 above them are passed over, since a hop is
            // no answer to them.
            if (saw.Y < -0.2f || saw.Y > 1.5f) continue;
            // Distance is counted in the running direction, so it is positive ahead either way; a
            // released axis counts as right. Position alone decides, and a saw nearer than 0.6 no
            // longer triggers a jump.
            var ahead = Axis < 0f ? -saw.X : saw.X;
            if (ahead > 0.6f && ahead < 2.4f) return true;
        }

        return false;
    }
}
