/*
 * Lays out two stretches as frame-by-frame sequences that Play picks by map name and hands to Run.
 * The moves form one chain: each inner loop plays a move to its end before the next starts, so a
 * move begins wherever the last one left the hero. The body runs only as frames are drawn, so
 * Phase changes when its step is reached and Stars is read at each branch. The detours rejoin the
 * common way, so the steps after them must work from either position.
 */
namespace Thornvale.Tests.Bots;

/// <summary>The caves bot's routes through the two stretches, piece by piece.</summary>
internal sealed partial class CavesBot
{
    private IEnumerable<bool> CavesTwo()
    {
        Phase = "first ferry";
        foreach (var f in Walk(15.3f)) yield return f;
        foreach (var f in Ride("Ferry first", 17.5f, 26.5f, 30f, settleFrames: 6)) yield return f;
        Phase = "first blinks";
        foreach (var f in Walk(32.5f)) yield return f;
        // Names and landing spots pair up by index, so both lists need the same order and length.
        // A platform already solid on arrival does not count: Blinks must see it come back and
        // jump within 30 frames of that. The last number is the ground beyond.
        foreach (var f in Blinks(["Blink first a", "Blink first b"], [36f, 41f], 46f)) yield return f;
        Phase = "first drip";
        foreach (var f in Walk(53f)) yield return f;
        foreach (var f in UnderDrips(["Drip first"], 58f)) yield return f;
        Phase = "first spider";
        foreach (var f in Walk(65.5f)) yield return f;
        foreach (var f in UnderSpiders(["Spider first"], 72f)) yield return f;
        Phase = "over the fans' step";
        if (Stars)
        {
            foreach (var f in RunTo(84f)) yield return f;
            foreach (var f in UpTheHangingCrate("Hanging crate first", 92f, -3f)) yield return f;
            foreach (var f in Walk(96.5f)) yield return f;
            foreach (var f in Land()) yield return f;
        }

        foreach (var f in RunTo(104f)) yield return f;
        foreach (var f in Walk(106.8f)) yield return f;
        Phase = "ferry climb";
        // With Stars the ride gets no place to run off to, because the star jump at 118.7 comes
        // first and the walk to 124 follows it below. Without Stars the ride gets 124 itself.
        foreach (var f in Ride("Ferry climb", 109.5f, 119.5f, Stars ? null : 124f, settleFrames: 6)) yield return f;
        if (Stars)
        {
            Phase = "up to the ferry's star";
            foreach (var f in DoubleJumpUpTo(118.7f, -3.6f)) yield return f;
            foreach (var f in Walk(124f)) yield return f;
            foreach (var f in Land()) yield return f;
        }

        Phase = "blink wave";
        foreach (var f in Walk(128.6f)) yield return f;
        foreach (var f in Blinks(["Blink wave a", "Blink wave b", "Blink wave c"], [131f, 135f, 139f], 143.5f)) yield return f;
        Phase = "drip pair";
        foreach (var f in RunTo(155f)) yield return f;
        // Each drop is remembered once it has passed, so the two need not be low in the same
        // frame. Head height is taken from the feet on entry, 1.6 above them.
        foreach (var f in UnderDrips(["Drip pair a", "Drip pair b"], 162.5f)) yield return f;
        Phase = "spider pair";
        foreach (var f in Walk(169f)) yield return f;
        // Unlike the drips, both spiders must be clear in the same frame: not moving down and more
        // than 3.2 above the hero's feet.
        foreach (var f in UnderSpiders(["Spider pair a", "Spider pair b"], 179f)) yield return f;
        Phase = "crumbling bridge";
        foreach (var f in RunTo(208f)) yield return f;
        Phase = "crate down the corridor";
        // Parks the crate at 217 first, so that the wait for the drip happens with the push
        // stopped. The last push to 229.3 follows after it.
        foreach (var f in PushTo("Crate wall", 217f)) yield return f;
        foreach (var f in UnderDrips(["Drip corridor"], 224f)) yield return f;
        // The climb counts as done with the feet within 0.1 of -5. Pushing ends after 600 frames
        // and each climb after four tries without throwing, so a failure here shows only in later
        // steps.
        foreach (var f in PushAndClimb("Crate wall", 229.3f, -5f)) yield return f;
        Phase = "to the finish";
        foreach (var f in RunTo(287f)) yield return f;
    }

    private IEnumerable<bool> CavesThree()
    {
        _foes = ["Goblin first", "Goblin pair a", "Goblin pair b", "Goblin last", "Goblin guard"];
        Phase = "the cart";
        foreach (var f in PushAndClimb("Cart first", 22.9f, -5f)) yield return f;
        Phase = "trap and the first goblin";
        foreach (var f in RunTo(63.5f)) yield return f;
        Phase = "plate and spikes";
        foreach (var f in Walk(64.3f)) yield return f;
        foreach (var f in Pause(40)) yield return f;
        foreach (var f in Walk(75f)) yield return f;
        Phase = "mine cart down the tunnel";
        foreach (var f in RunTo(103f)) yield return f;
        if (Stars)
        {
            Phase = "hanging crate";
            foreach (var f in UpTheHangingCrate("Hanging crate", 116f, -3f)) yield return f;
            foreach (var f in Walk(120.6f)) yield return f;
            foreach (var f in Land()) yield return f;
        }

        Phase = "goblin pair";
        foreach (var f in RunTo(147f)) yield return f;
        foreach (var f in Walk(150.2f)) yield return f;
        Phase = "tilting plank";
        foreach (var f in JumpTo(154.2f)) yield return f;
        foreach (var f in Walk(155.6f)) yield return f;
        // The hero has to be on the plank already, as this wait is made standing there. It gives
        // up after 360 frames and jumps anyway.
        foreach (var f in WaitPlankStill("Tilting Plank tilt1")) yield return f;
        foreach (var f in JumpTo(160.5f, hold: 18)) yield return f;
        foreach (var f in Walk(168.4f)) yield return f;
        Phase = "turning block";
        // Here the wait comes before the jump, while the hero still stands short of the block at
        // 168.4.
        foreach (var f in WaitBlockRests("Turning Block block1")) yield return f;
        foreach (var f in JumpTo(172.6f)) yield return f;
        foreach (var f in Walk(173.6f)) yield return f;
        foreach (var f in JumpTo(178.5f)) yield return f;
        Phase = "traps and the last goblin";
        foreach (var f in RunTo(224f)) yield return f;
        Phase = "late plate";
        foreach (var f in Walk(225.3f)) yield return f;
        foreach (var f in Pause(40)) yield return f;
        foreach (var f in Walk(236f)) yield return f;
        if (Stars)
        {
            Phase = "secret pocket";
            foreach (var f in Walk(246.7f)) yield return f;
        }

        Phase = "up the step";
        // After the secret pocket this walk leads back left from 246.7; otherwise it goes on right
        // from 236.
        foreach (var f in Walk(239.8f)) yield return f;
        // The step's top is at -6, with 0.1 allowed either way. No jump is made if the hero
        // already stands there.
        for (var tries = 0; tries < 4 && !StandsBetween(-6.1f, -5.9f); tries++)
            foreach (var f in DoubleJump(4)) yield return f;
        Phase = "second plank";
        // From here to the second block's last jump, the targets are those of the first plank and
        // block moved by 112: 147 becomes 259 and 178.5 becomes 290.5. A change to one set
        // probably concerns the other.
        foreach (var f in RunTo(259f)) yield return f;
        foreach (var f in Walk(262.2f)) yield return f;
        foreach (var f in JumpTo(266.2f)) yield return f;
        foreach (var f in Walk(267.6f)) yield return f;
        foreach (var f in WaitPlankStill("Tilting Plank tilt2")) yield return f;
        foreach (var f in JumpTo(272.5f, hold: 18)) yield return f;
        foreach (var f in Walk(280.4f)) yield return f;
        Phase = "second block";
        foreach (var f in WaitBlockRests("Turning Block block2")) yield return f;
        foreach (var f in JumpTo(284.6f)) yield return f;
        foreach (var f in Walk(285.6f)) yield return f;
        foreach (var f in JumpTo(290.5f)) yield return f;
        Phase = "to the finish";
        foreach (var f in RunTo(337f)) yield return f;
    }
}
