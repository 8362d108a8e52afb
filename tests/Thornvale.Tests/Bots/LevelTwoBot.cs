using System.Numerics;
using Thornvale.GameFlow.Startup;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Plays level 2 the way a careful player would: waits for the ferry, rides it, hits the lever,
/// jumps on the lift and rides it up, takes the key and the star from the ledge, opens the gold
/// gate, rides the slanting lift up to the plateau, and plays the second part on to the finish. It watches the platforms instead of
/// counting frames, and writes what it pressed down as an input script for the host. With
/// <see cref="TakeStars"/> it also jumps for the star inside the saw ring, when both saws are
/// at its ends.
/// </summary>
internal sealed partial class LevelTwoBot(GameSession session) : CampaignBot(session)
{
    public bool Trace;

    /// <summary>Also take the star the saw ring guards, for all three.</summary>
    public bool TakeStars { get; init; }

    /// <summary>Plays the level; returns whether <paramref name="done"/> came true within the frames.</summary>
    public bool Play(Func<bool> done, int maxFrames) => Run(Steps(), done, maxFrames);

    protected override int RunGuardFrames => 60 * 30;

    protected override void OnFrame(int frame, bool newPhase)
    {
        if (Trace && frame % 20 == 0) Console.WriteLine($"{frame} {Phase} feet {Feet} slant {At("Platform slant")} grounded {Grounded}");
    }

    // One yield per frame.
    private IEnumerable<bool> Steps()
    {
        Phase = "to the ferry";
        foreach (var f in RunTo(12.2f)) yield return f;
        Phase = "waiting for the ferry";
        while (!(At("Platform ferry").X > 17f)) yield return true;
        while (!(At("Platform ferry").X < 14.6f)) yield return true;
        foreach (var f in RunTo(14.6f)) yield return f;
        Phase = "riding the ferry";
        while (!(At("Platform ferry").X > 21.4f)) yield return true;
        foreach (var f in RunTo(26.4f)) yield return f;

        Phase = "hitting the lever";
        foreach (var f in Press("Attack", 6)) yield return f;
        for (var i = 0; i < 20; i++) yield return true;
        var lift = Find("Platform lift").GetComponent<UMoveByLine>()!;
        for (var i = 0; i < 30 && lift.currentStatus != UManagedStatus.TurnOn; i++) yield return true;
        if (lift.currentStatus != UManagedStatus.TurnOn) throw new InvalidOperationException("the lever did not start the lift");
        Phase = "jumping on the lift";
        foreach (var f in JumpTo(30.5f)) yield return f;
        Phase = "riding the lift";
        while (!(lift.currentStatus == UManagedStatus.TurnOff && At("Platform lift").Y > -3.4f)) yield return true;
        Phase = "over the ledge";
        foreach (var f in RunTo(47f)) yield return f;
        if (TakeStars)
        {
            Phase = "the star in the saw ring";
            foreach (var f in JumpInsideRing()) yield return f;
        }

        Phase = "under the saws to the gate";
        foreach (var f in RunTo(63.4f)) yield return f;
        Phase = "opening the gate";
        var gate = Find("Gold Gate");
        for (var i = 0; i < 600 && gate.ActiveSelf; i++) yield return true;
        Phase = "to the slanting lift";
        foreach (var f in RunTo(70.2f)) yield return f;
        // Board just as it comes back, at the start of its pause, not as it leaves.
        while (!(At("Platform slant").X > 75f)) yield return true;
        while (!(At("Platform slant").X < 73.2f)) yield return true;
        foreach (var f in RunTo(72.6f)) yield return f;
        Phase = "riding the slanting lift";
        while (!(At("Platform slant").X > 83.4f)) yield return true;
        foreach (var f in SecondPart()) yield return f;
    }

    // The two saws run opposite each other round the ring: while one climbs an end, the other
    // is at the far end, and the middle stays clear for a jump and the fall back.
    private IEnumerable<bool> JumpInsideRing()
    {
        while (!Grounded) yield return true;
        var stars = Session.World.FindObjectsOfType<Thornvale.Progress.Targets.ULevelTarget>();
        var star = stars.OrderBy(s => Vector2.Distance(new Vector2(s.Transform.Position.X, s.Transform.Position.Y), new Vector2(53f, -5f))).First();
        var x = star.Transform.Position.X - 0.15f;
        foreach (var f in RunTo(x)) yield return f;
        for (var i = 0; i < 10; i++) yield return true;
        var saw = Find("Saw ring.0");
        var ring = Find("Saw Chain ring").Transform.Position.X;
        while (!(MathF.Abs(saw.Transform.Position.X - ring) < 0.1f || MathF.Abs(saw.Transform.Position.X - (ring + 11f)) < 0.1f)) yield return true;
        foreach (var f in Press("Jump", 24)) yield return f;
        while (!Grounded) yield return true;
    }

    // Jumps again whenever it finds itself on the ground short of the mark (a jump swallowed by
    // the end of an attack, a step it did not clear).
    private IEnumerable<bool> JumpTo(float x)
    {
        SetAxis(1f);
        for (var tries = 0; tries < 5 && Feet.X < x - 0.3f; tries++)
        {
            foreach (var f in WaitGrounded()) yield return f;
            SetButton("Jump", true);
            for (var i = 0; i < 14; i++) yield return true;
            SetButton("Jump", false);
            while (Feet.X < x - 0.3f && !StandsBelow(-8.9f)) yield return true;
        }

        SetAxis(0f);
        while (!Grounded) yield return true;
    }
}
