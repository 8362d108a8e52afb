/*
 * Plays two levels as chains of moves, one frame per yield, each move starting where the last one
 * ended. The usual pattern is to run to a stop short of a hazard, wait there until it has just
 * passed, and let the next run do the crossing, so a step put between the wait and the run eats
 * into the time won. Strikes come before the rides and runs that follow them. Phase names the
 * current step, and Stars adds detours that rejoin the common way. Some moves throw when they
 * fail, while others run out of frames and let the route go on.
 */
namespace Thornvale.Tests.Bots;

/// <summary>The routes through the two levels, piece by piece; x is the hero's feet in world units.</summary>
internal sealed partial class CavesLateBot
{
    private IEnumerable<bool> CavesFour()
    {
        Phase = "first drips";
        foreach (var f in RunTo(13.4f)) yield return f;
        // The height is measured from the stalactite, not the hero: a drip counts once it is more
        // than 4.8 below it (6 down to the floor, less 1.2). After 240 frames the route runs on
        // regardless.
        foreach (var f in WaitDripPassed("Drips first")) yield return f;
        Phase = "first spider";
        foreach (var f in RunTo(25.2f)) yield return f;
        // Ends at once if the spider is inactive. Otherwise it has no frame limit of its own and
        // waits for the rest at the top.
        foreach (var f in WaitSpiderUp("Spider first")) yield return f;
        Phase = "crystal and ferry";
        // Checks after each of up to four swings that the first managed object has left TurnOff,
        // and throws if none has done it. The ride below is therefore not begun with the crystal
        // unstruck.
        foreach (var f in Strike("Crystal ferry", 38.6f)) yield return f;
        foreach (var f in Ride("Ferry crystal", 43.5f, 50.5f, 54.5f)) yield return f;
        Phase = "blue key and gate";
        foreach (var f in RunTo(59.2f)) yield return f;
        foreach (var f in RunTo(65.2f)) yield return f;
        foreach (var f in PushThrough(67.5f, 180)) yield return f;
        Phase = "first saw arm";
        foreach (var f in RunTo(73.5f)) yield return f;
        // The blade must first be seen low, more than 1.9 under its hub, and then leave that zone.
        // A blade that is high on arrival is waited for through its next low pass.
        foreach (var f in WaitBladeUp("Saw Arm first")) yield return f;
        foreach (var f in RunTo(82.5f)) yield return f;
        Phase = "first thrower";
        foreach (var f in RunTo(86.5f)) yield return f;
        // Watches for the thrower's timeout to jump up by more than 0.5 between two frames, then
        // lets 80 more frames go by for the blob to vanish.
        foreach (var f in WaitLobSpent("Thrower first")) yield return f;
        if (Stars)
        {
            Phase = "the high star over the thrower";
            foreach (var f in RunTo(94.8f)) yield return f;
            foreach (var f in DoubleJump(1f)) yield return f;
            foreach (var f in RunTo(99.6f)) yield return f;
            foreach (var f in Land(standingEnds: true)) yield return f;
        }

        foreach (var f in RunTo(108.5f)) yield return f;
        Phase = "drips and a spider";
        // The drips and the spider between them each get their own stop and wait, so the three
        // never have to be clear at the same moment.
        foreach (var f in WaitDripPassed("Drips pair a")) yield return f;
        foreach (var f in RunTo(115.3f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider pair")) yield return f;
        foreach (var f in RunTo(120.4f)) yield return f;
        foreach (var f in WaitDripPassed("Drips pair b")) yield return f;
        Phase = "red key";
        foreach (var f in RunTo(135.5f)) yield return f;
        foreach (var f in DoubleJump(1f)) yield return f;
        foreach (var f in RunTo(141.5f)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
        foreach (var f in RunTo(145.2f)) yield return f;
        foreach (var f in PushThrough(147.5f, 180)) yield return f;
        if (Stars)
        {
            Phase = "crystal lift to the star shelf";
            foreach (var f in Strike("Crystal lift", 149.6f)) yield return f;
            // Waits to see the lift above -8.75 and then below -9.7, so the hero boards after a
            // full descent and not as it leaves. It gets off above -3.8. These waits have no
            // limit, so the lift has to be moving by now.
            foreach (var f in RideUp("Lift crystal", -9.75f, -3.75f, 161.5f)) yield return f;
        }

        Phase = "two saw arms and a spider";
        foreach (var f in RunTo(162.2f)) yield return f;
        foreach (var f in WaitBladeUp("Saw Arm pair a")) yield return f;
        foreach (var f in RunTo(170.2f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider saws")) yield return f;
        foreach (var f in RunTo(174.2f)) yield return f;
        foreach (var f in WaitBladeUp("Saw Arm pair b")) yield return f;
        foreach (var f in RunTo(183f)) yield return f;
        Phase = "last drips and thrower";
        foreach (var f in RunTo(191.4f)) yield return f;
        foreach (var f in WaitDripPassed("Drips last")) yield return f;
        foreach (var f in RunTo(196.5f)) yield return f;
        foreach (var f in WaitLobSpent("Thrower last")) yield return f;
        Phase = "the ring puzzle";
        foreach (var f in RunTo(229.5f)) yield return f;
        var door = Find("Stone Door");
        // Polls the door's height for up to 720 frames and goes on once it reaches -4.2, or when
        // the frames run out.
        for (var i = 0; i < 60 * 12 && door.Transform.Position.Y < -4.2f; i++) yield return true;
        Phase = "to the finish";
        foreach (var f in RunTo(257f)) yield return f;
    }

    private IEnumerable<bool> CavesFive()
    {
        _foes = ["Goblin first", "Goblin second"];
        Phase = "crumbling ground and a rock";
        foreach (var f in RunTo(33.3f)) yield return f;
        Phase = "first ferry";
        foreach (var f in Ride("Ferry first", 35.5f, 42.5f, 45.5f)) yield return f;
        Phase = "first goblin";
        foreach (var f in RunTo(59.9f)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
        Phase = "blinking stone";
        // Lets the stone vanish first, even if it is solid on arrival, and then return. The leap
        // to 64.5 so starts at the beginning of its solid time.
        foreach (var f in WaitBlinkBack("Blink first")) yield return f;
        foreach (var f in LeapTo(64.5f)) yield return f;
        foreach (var f in LeapTo(69.5f)) yield return f;
        Phase = "crystal and the tunnel saw";
        foreach (var f in Strike("Crystal saw", 79.6f)) yield return f;
        foreach (var f in RunTo(96.5f)) yield return f;
        Phase = "saw arm and spider";
        foreach (var f in WaitBladeUp("Saw Arm first")) yield return f;
        foreach (var f in RunTo(104.3f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider first")) yield return f;
        Phase = "the cart to the cliff";
        foreach (var f in RunTo(112.3f)) yield return f;
        foreach (var f in PushCart("Cart", 119.8f)) yield return f;
        // First onto the cart, just left of its centre at 119.8, then from it onto the cliff at
        // -7. Each climb allows 0.15 below its top, and throws if three tries leave the feet
        // lower.
        foreach (var f in ClimbTo(119.6f, -9.2f, airJump: false)) yield return f;
        foreach (var f in ClimbTo(122.5f, -7f, airJump: false)) yield return f;
        Phase = "traps on the cliff";
        foreach (var f in RunTo(125.6f)) yield return f;
        foreach (var f in LeapTo(130.4f, hold: 14)) yield return f;
        if (Stars)
        {
            Phase = "the shelf star over the cliff";
            foreach (var f in RunTo(132.6f)) yield return f;
            // The shelf lies 4 above the cliff top, hence the air jump that the two climbs before
            // did without.
            foreach (var f in ClimbTo(134.5f, -3f, airJump: true)) yield return f;
            foreach (var f in RunTo(135.4f)) yield return f;
            foreach (var f in Land(standingEnds: true)) yield return f;
        }

        foreach (var f in RunTo(140.1f)) yield return f;
        foreach (var f in LeapTo(144.4f, hold: 14)) yield return f;
        Phase = "wall switch and ferry";
        foreach (var f in RunTo(146.5f)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
        foreach (var f in Strike("Wall Switch ferry", 147.6f)) yield return f;
        foreach (var f in Ride("Ferry switch", 152.5f, 161.5f, 165.5f)) yield return f;
        Phase = "spinning log";
        foreach (var f in RunTo(165.9f)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
        // Sets off when the log's tilt is between 6 and 10 degrees and falling, so that it is flat
        // at the landing. That lead fits the flight from 165.9, so moving the start upsets the
        // timing.
        foreach (var f in CrossLog("Spin Log", 176.5f)) yield return f;
        Phase = "spider and goblin";
        foreach (var f in RunTo(187.8f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider goblin")) yield return f;
        foreach (var f in RunTo(202.5f)) yield return f;
        if (Stars)
        {
            Phase = "the crate on its rope";
            foreach (var f in HangingCrateStar()) yield return f;
        }

        Phase = "crumbling ground, a trap and a rock";
        foreach (var f in RunTo(225.4f)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
        foreach (var f in RunTo(229.1f)) yield return f;
        foreach (var f in LeapTo(233.6f, hold: 14)) yield return f;
        foreach (var f in RunTo(236.9f)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
        Phase = "stones that blink when touched";
        // No waits between these stones: a leap ends one frame after landing and the next starts
        // as soon as the hero is grounded, which keeps the time on each stone short.
        foreach (var f in LeapTo(241.5f)) yield return f;
        foreach (var f in LeapTo(247.5f)) yield return f;
        foreach (var f in LeapTo(253.5f)) yield return f;
        Phase = "the last saws and spider";
        foreach (var f in RunTo(254.3f)) yield return f;
        foreach (var f in WaitBladeUp("Saw Arm last a")) yield return f;
        foreach (var f in RunTo(262.3f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider last")) yield return f;
        foreach (var f in RunTo(266.5f)) yield return f;
        foreach (var f in WaitBladeUp("Saw Arm last b")) yield return f;
        Phase = "the mine cart down its tunnel";
        foreach (var f in RunTo(285.5f)) yield return f;
        // The push is slow: it stops short of the spider's shaft and goes under it while the spider rests at the top.
        foreach (var f in PushCart("Mine cart", 291.8f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider shaft")) yield return f;
        // The hero stops at 298.6 while the cart goes over. It counts as in the pit below -10.3,
        // and the move throws if it never gets there. The run to 306 waits until the cart has come
        // to rest.
        foreach (var f in PushMineCartIn("Mine cart", 298.6f, -(10f + 0.3f))) yield return f;
        foreach (var f in RunTo(306f)) yield return f;
        Phase = "to the finish";
        foreach (var f in RunTo(328f)) yield return f;
    }

    // Onto the swinging crate as it swings back under its hook, then up from it to the shelf.
    private IEnumerable<bool> HangingCrateStar()
    {
        foreach (var f in RunTo(202.4f)) yield return f;
        var crate = Find("Hanging Crate");
        SetAxis(0f);
        // From 202.4 the crate is at most 2.5 away when this ends, unless 360 frames pass first.
        for (var i = 0; i < 60 * 6 && !(At(crate).X < 204.9f); i++) yield return true;
        // The target is read anew each frame, so the steering follows the crate as it swings. A
        // plain number would aim at where it was at take-off.
        foreach (var f in DoubleJumpTo(() => At(crate).X)) yield return f;
        // Stops here on a miss, since the climb below would otherwise start from the ground and
        // fail with a less telling message.
        if (!(Feet.Y > At(crate).Y)) throw new InvalidOperationException($"missed the crate: hero at {Feet}, crate at {At(crate)}");
        foreach (var f in ClimbTo(210.6f, -5f, airJump: true)) yield return f;
        foreach (var f in RunTo(213.5f)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
    }
}
