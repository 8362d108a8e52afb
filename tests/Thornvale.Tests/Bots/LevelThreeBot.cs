using Thornvale.GameFlow.Startup;
using Thornvale.Level.Falling;
using Thornvale.Level.Pushables;
using Thornvale.Platform.Core;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Plays level 3 the way a careful player would: springboard to the ledge, over the breaking
/// ground, past the rock, the crate pushed to the wall and climbed, the rocking plank, the turning
/// block taken while it rests, through the secret pocket, over the ring plates and the key's plate,
/// and through the door once it rises. It watches the mechanisms instead of counting frames and
/// writes what it pressed down as an input script for the host.
/// </summary>
internal sealed class LevelThreeBot(GameSession session) : CampaignBot(session)
{
    public bool Trace;

    protected override SceneObject Find(string name) => FindWithChildren(name);

    protected override int RunGuardFrames => 60 * 30;

    public bool Play(Func<bool> done, int maxFrames) => Run(Steps(), done, maxFrames);

    protected override void OnFrame(int frame, bool newPhase)
    {
        if (Trace && (frame % 20 == 0 || newPhase)) Console.WriteLine($"{frame} {Phase} feet {Feet} grounded {Grounded}");
    }

    private IEnumerable<bool> Steps()
    {
        Phase = "onto the springboard";
        foreach (var f in Spring("Springboard s1", 10f)) yield return f;
        foreach (var f in RunTo(16.8f)) yield return f;
        Phase = "down and over the breaking ground";
        foreach (var f in RunTo(39.3f)) yield return f;

        Phase = "pushing the crate to the wall";
        foreach (var f in CrateClimb("Crate c1", 46f)) yield return f;
        Phase = "over the plateau";
        foreach (var f in RunTo(60.2f)) yield return f;

        Phase = "onto the tilting plank";
        foreach (var f in JumpTo(64.2f)) yield return f;
        foreach (var f in RunTo(65.6f)) yield return f;
        Phase = "onto the second plateau";
        foreach (var f in JumpTo(70.5f)) yield return f;
        foreach (var f in RunTo(78.4f)) yield return f;

        foreach (var f in TurningBlock("block1", 81.75f, 88.5f)) yield return f;
        foreach (var f in DeepCaves()) yield return f;

        Phase = "through the pocket and over the plates";
        foreach (var f in RunTo(321.6f)) yield return f;
        Phase = "waiting for the door";
        var door = Find("Stone Door door3");
        for (var i = 0; i < 60 * 12 && door.Transform.Position.Y < -3.2f; i++) yield return true;
        Phase = "to the finish";
        foreach (var f in RunTo(328f)) yield return f;
    }

    /// <summary>The stretch past the turning block, where each piece comes back harder.</summary>
    private IEnumerable<bool> DeepCaves()
    {
        Phase = "stopping for the first rock";
        foreach (var f in RockAhead("rock2")) yield return f;
        Phase = "stopping for the second rock";
        foreach (var f in RockAhead("rock3")) yield return f;
        Phase = "over the long crumbling bridge";
        foreach (var f in RunTo(138.4f)) yield return f;
        Phase = "onto the second springboard";
        foreach (var f in Spring("Springboard s2", 140f)) yield return f;
        Phase = "over the two planks";
        foreach (var f in RunTo(152.2f)) yield return f;
        foreach (var f in JumpTo(156.2f)) yield return f;
        foreach (var f in RunTo(157.6f)) yield return f;
        foreach (var f in JumpTo(161.2f)) yield return f;
        foreach (var f in RunTo(162.6f)) yield return f;
        foreach (var f in JumpTo(167.5f)) yield return f;
        Phase = "to the two turning blocks";
        foreach (var f in RunTo(176.4f)) yield return f;
        foreach (var f in TurningBlock("block2", 179.75f, 185.6f)) yield return f;
        foreach (var f in RunTo(186.4f)) yield return f;
        foreach (var f in TurningBlock("block3", 189.75f, 195.6f)) yield return f;
        Phase = "down to three planks in a row";
        foreach (var f in RunTo(208.2f)) yield return f;
        for (var i = 0; i < 3; i++)
        {
            var centre = 212.72f + 5f * i;
            foreach (var f in JumpTo(centre - 0.5f)) yield return f;
            foreach (var f in RunTo(centre + 0.88f)) yield return f;
        }

        foreach (var f in JumpTo(228.5f)) yield return f;
        Phase = "to the second crate";
        foreach (var f in RunTo(228.6f)) yield return f;
        foreach (var f in CrateClimb("Crate c2", 250f)) yield return f;
        Phase = "off the wall, over the rock on the island";
        foreach (var f in RockAhead("rock4")) yield return f;
        Phase = "under the last rock";
        foreach (var f in RockAhead("rock5")) yield return f;
    }

    /// <summary>Steps on the plate, waits for the rock it sets off further on, then jumps the fallen rock.</summary>
    private IEnumerable<bool> RockAhead(string name)
    {
        var rock = Find("Falling Rock " + name);
        var falling = rock.GetComponent<UFallingObject>()!;
        foreach (var f in RunTo(Find("Plate " + name + "Plate").Transform.Position.X)) yield return f;
        for (var i = 0; i < 60 * 5 && !falling.IsFinished; i++) yield return true;
        if (!falling.IsFinished) throw new InvalidOperationException($"{name} never fell");
        var x = rock.Transform.Position.X;
        foreach (var f in RunTo(x - 1.8f)) yield return f;
        foreach (var f in JumpTo(x + 1.8f)) yield return f;
    }

    /// <summary>Onto a springboard standing at <paramref name="x"/> and up to the high ground behind it.</summary>
    private IEnumerable<bool> Spring(string name, float x)
    {
        foreach (var f in RunTo(x - 1.4f)) yield return f;
        var spring = Find(name).GetComponent<JumperScript>()!;
        var throws = spring.Throws;
        SetAxis(1f);
        SetButton("Jump", true);
        for (var i = 0; i < 8; i++) yield return true;
        SetButton("Jump", false);
        SetAxis(0.35f);
        for (var i = 0; i < 90 && spring.Throws == throws; i++) yield return true;
        if (spring.Throws == throws) throw new InvalidOperationException($"{name} did not throw");
        Phase = "up to the ledge";
        SetAxis(1f);
        for (var i = 0; i < 120 && !StandsBetween(-4.2f, -3.8f); i++) yield return true;
    }

    /// <summary>Pushes a crate against the wall starting at <paramref name="wallX"/>, climbs it and the wall.</summary>
    private IEnumerable<bool> CrateClimb(string name, float wallX)
    {
        var crate = Find(name);
        SetAxis(1f);
        for (var i = 0; i < 300 && crate.Transform.Position.X < wallX - 0.7f; i++) yield return true;
        Phase = "onto the crate";
        for (var tries = 0; tries < 3 && !StandsBetween(-8.1f, -7.9f); tries++)
            foreach (var f in JumpRight(14)) yield return f;
        Phase = "up the wall";
        for (var tries = 0; tries < 3 && !StandsBetween(-5.1f, -4.9f); tries++)
            foreach (var f in DoubleJump(12)) yield return f;
    }

    /// <summary>
    /// Waits for a turning block to come to rest, crosses it (<paramref name="x"/> is where it stands on
    /// the map) and jumps off to <paramref name="landX"/>.
    /// </summary>
    private IEnumerable<bool> TurningBlock(string name, float x, float landX)
    {
        Phase = "waiting for " + name + " to rest";
        foreach (var f in WaitBlockRests("Turning Block " + name)) yield return f;
        Phase = "onto " + name;
        foreach (var f in JumpTo(x + 0.85f)) yield return f;
        foreach (var f in RunTo(x + 1.85f)) yield return f;
        Phase = "off " + name;
        foreach (var f in JumpTo(landX)) yield return f;
    }

    /// <summary>Jumps and steers in the air so as to come down about <paramref name="x"/>.</summary>
    private IEnumerable<bool> JumpTo(float x) => SteeredJump(x, slack: 0.5f, hold: 14, minAirFrames: 3);

    /// <summary>A full jump, then the air jump near its top, holding right throughout.</summary>
    private IEnumerable<bool> DoubleJump(int gap)
    {
        SetAxis(1f);
        foreach (var f in JumpTwice(14, gap, 12)) yield return f;
        yield return true;
        foreach (var f in WaitGrounded()) yield return f;
    }
}
