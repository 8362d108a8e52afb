using Thornvale.Hazards.Spikes;
using Thornvale.Level.Rotators;

namespace Thornvale.Tests.Bots;

/// <summary>The moves and waits the level routes are built from; each yields once per frame.</summary>
internal abstract partial class CampaignBot
{
    /// <summary>How long a run may last before the bot gives up on reaching its mark.</summary>
    protected virtual int RunGuardFrames => 60 * 40;

    /// <summary>How long a hop over something in the way holds the button.</summary>
    protected virtual int HopFrames => 16;

    /// <summary>
    /// Whether a wall, a gap or something coming asks for a hop while running, and how many frames
    /// into the hop to press again for the air jump (-1 for none).
    /// </summary>
    protected virtual bool HopNeeded(out int airJumpAfter)
    {
        airJumpAfter = -1;
        return false;
    }

    /// <summary>Whether a creature close ahead asks for a strike while running.</summary>
    protected virtual bool FoeNear() => false;

    /// <summary>Runs to <paramref name="x"/>, hopping and striking on the way as the bot sees fit.</summary>
    protected virtual IEnumerable<bool> RunTo(float x) => Move(x, hop: true);

    /// <summary>Walks without hopping: up to an edge, under a roof, into a pocket.</summary>
    protected IEnumerable<bool> Walk(float x) => Move(x, hop: false);

    protected IEnumerable<bool> Move(float x, bool hop)
    {
        SetAxis(x > Feet.X ? 1f : -1f);
        var guard = 0;
        var jumpFrames = 0;
        var attackFrames = 0;
        var airJump = -1;
        while ((Axis > 0 ? Feet.X < x : Feet.X > x) && guard++ < RunGuardFrames)
        {
            if (airJump > 0 && --airJump == 0) { SetButton("Jump", true); jumpFrames = 12; }
            if (jumpFrames > 0 && --jumpFrames == 0) SetButton("Jump", false);
            else if (hop && jumpFrames == 0 && Grounded && HopNeeded(out var airJumpAfter))
            {
                SetButton("Jump", true);
                jumpFrames = HopFrames;
                airJump = airJumpAfter;
            }

            if (attackFrames > 0 && --attackFrames == 0) SetButton("Attack", false);
            else if (attackFrames == 0 && FoeNear()) { SetButton("Attack", true); attackFrames = 6; }
            yield return true;
        }

        SetButton("Jump", false);
        SetButton("Attack", false);
        SetAxis(0f);
        yield return true;
    }

    /// <summary>Holds the button for the frames, lets go, and gives it one more frame.</summary>
    protected IEnumerable<bool> Press(string button, int frames)
    {
        SetButton(button, true);
        for (var i = 0; i < frames; i++) yield return true;
        SetButton(button, false);
        yield return true;
    }

    /// <summary>One stroke of the sword (the button held six frames), then <paramref name="recoverFrames"/> to let it finish.</summary>
    protected IEnumerable<bool> Swing(int recoverFrames)
    {
        SetButton("Attack", true);
        for (var i = 0; i < 6; i++) yield return true;
        SetButton("Attack", false);
        for (var i = 0; i < recoverFrames; i++) yield return true;
    }

    /// <summary>A jump held <paramref name="first"/> frames, let go for <paramref name="gap"/>, and the air jump held <paramref name="second"/>.</summary>
    protected IEnumerable<bool> JumpTwice(int first, int gap, int second)
    {
        SetButton("Jump", true);
        for (var i = 0; i < first; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < gap; i++) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < second; i++) yield return true;
        SetButton("Jump", false);
    }

    /// <summary>A jump holding right for <paramref name="hold"/> frames, then down to the ground.</summary>
    protected IEnumerable<bool> JumpRight(int hold)
    {
        SetAxis(1f);
        foreach (var f in Press("Jump", hold)) yield return f;
        foreach (var f in WaitGrounded()) yield return f;
    }

    /// <summary>
    /// Jumps and steers in the air so as to come down about <paramref name="x"/>; jumps again, up to three
    /// times, while it lands more than <paramref name="slack"/> short.
    /// </summary>
    protected IEnumerable<bool> SteeredJump(float x, float slack, int hold, int minAirFrames)
    {
        SetAxis(1f);
        for (var tries = 0; tries < 3 && Feet.X < x - slack; tries++)
        {
            foreach (var f in WaitGrounded()) yield return f;
            SetButton("Jump", true);
            var held = 0;
            do
            {
                if (++held == hold) SetButton("Jump", false);
                SetAxis(Feet.X < x - 0.6f ? 1f : Feet.X > x + 0.2f ? -1f : 0f);
                yield return true;
            }
            while (!Grounded || held < minAirFrames);
            SetButton("Jump", false);
        }

        SetAxis(0f);
        yield return true;
    }

    // Rising through a one-way ledge reads as standing on it, so a landing waits for the fall first.
    // With standingEnds, a hero already standing still (a hop onto flat ground) need not fall first.
    protected IEnumerable<bool> Land(bool standingEnds = false)
    {
        var last = Feet.Y;
        for (var i = 0; i < 120; i++)
        {
            yield return true;
            if (Feet.Y < last || standingEnds && Grounded && MathF.Abs(Feet.Y - last) < 0.001f) break;
            last = Feet.Y;
        }

        // Standing means grounded and still for a few frames, not brushing a ledge on the way.
        for (int i = 0, still = 0; i < 240 && still < 4; i++)
        {
            var y = Feet.Y;
            yield return true;
            still = Grounded && MathF.Abs(Feet.Y - y) < 0.01f ? still + 1 : 0;
        }
    }

    /// <summary>
    /// Waits for a to-and-fro ferry to come back to <paramref name="from"/>, steps on, rides to
    /// <paramref name="to"/>, gives it <paramref name="settleFrames"/> there and runs off to <paramref name="off"/> if given.
    /// </summary>
    protected IEnumerable<bool> Ride(string ferry, float from, float to, float? off, int settleFrames = 0)
    {
        SetAxis(0f);
        while (!(At(ferry).X > from + 1f)) yield return true;
        while (!(At(ferry).X < from + 0.2f)) yield return true;
        foreach (var f in RunTo(from)) yield return f;
        while (!(At(ferry).X > to - 0.2f)) yield return true;
        for (var i = 0; i < settleFrames; i++) yield return true;
        if (off is { } x) foreach (var f in RunTo(x)) yield return f;
    }

    // --- waits ----------------------------------------------------------------------------------

    protected IEnumerable<bool> Wait(int frames)
    {
        for (var i = 0; i < frames; i++) yield return true;
    }

    protected IEnumerable<bool> WaitGrounded()
    {
        while (!Grounded) yield return true;
    }

    /// <summary>Stands still until the condition holds, or for at most <paramref name="maxFrames"/>.</summary>
    protected IEnumerable<bool> WaitUntil(Func<bool> until, int maxFrames = 60 * 20)
    {
        SetAxis(0f);
        for (var i = 0; i < maxFrames && !until(); i++) yield return true;
    }

    // Waits for the row to rise and sink again, so it stays down for its whole hidden time.
    protected IEnumerable<bool> WaitSpikesSink(string name, int settleFrames = 6, int maxFrames = int.MaxValue)
    {
        var spike = Find(name).GetComponent<Spike>()!;
        foreach (var f in WaitUntil(() => spike._isVisible, maxFrames)) yield return f;
        foreach (var f in WaitUntil(() => !spike._isVisible, maxFrames)) yield return f;
        foreach (var f in Wait(settleFrames)) yield return f;
    }

    /// <summary>Waits for a turning block to turn and come to rest, so its whole rest lies ahead.</summary>
    protected IEnumerable<bool> WaitBlockRests(string name)
    {
        var block = Find(name).GetComponent<RotatePlatformByStepWorker>()!;
        foreach (var f in WaitUntil(() => !block.IsOnTargetPos, int.MaxValue)) yield return f;
        foreach (var f in WaitUntil(() => block.IsOnTargetPos, int.MaxValue)) yield return f;
    }
}
