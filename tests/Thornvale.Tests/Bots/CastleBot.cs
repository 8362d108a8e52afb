using System.Numerics;
using Thornvale.GameFlow.Startup;
using Thornvale.Hazards.Flame;
using Thornvale.Platform.Core;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Plays the two castle halls the way a careful player would: it waits for spikes to sink, flames
/// to die down and crushers to rise, rides the ferries, strikes the creatures in its way and runs
/// on. It watches the pieces instead of counting frames, and writes what it pressed down as an
/// input script for the host.
/// </summary>
internal sealed partial class CastleBot(GameSession session) : CampaignBot(session)
{
    private string[] _foes = [];
    private string[] _saws = [];

    public bool Trace;

    /// <summary>Whether the route turns off the main path for the two stars that ask for skill or a search.</summary>
    public bool Stars = true;

    /// <summary>Plays a route; returns whether <paramref name="done"/> came true within the frames.</summary>
    public bool Play(int hall, Func<bool> done, int maxFrames)
    {
        var route = hall switch { 1 => HallOne(), 2 => HallTwo(), 3 => HallThree(), _ => HallFour() };
        return Run(route, done, maxFrames);
    }

    protected override void OnFrame(int frame, bool newPhase)
    {
        if (Trace && frame % 30 == 0) Console.WriteLine($"{frame} {Phase} feet {Feet} grounded {Grounded} axis {Axis} jump {Buttons.GetValueOrDefault("Jump")}");
    }

    private IEnumerable<bool> HallOne()
    {
        _foes = ["Bat first"];
        Phase = "first spikes";
        foreach (var f in RunTo(12.2f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes first")) yield return f;
        Phase = "spike pair";
        foreach (var f in RunTo(22.2f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes pair a")) yield return f;
        foreach (var f in RunTo(39.5f)) yield return f;
        Phase = "first flame";
        foreach (var f in WaitFlameOut("Flame first")) yield return f;
        Phase = "springboard to the shelf";
        foreach (var f in RunTo(51.5f)) yield return f;
        foreach (var f in JumpTo(54.2f)) yield return f;
        foreach (var f in BounceOnto(56.5f, airJump: false)) yield return f;
        foreach (var f in RunTo(62f)) yield return f;
        Phase = "down to the crusher";
        foreach (var f in RunTo(68.5f)) yield return f;
        Phase = "crusher";
        foreach (var f in WaitCrusherUp("Crusher first")) yield return f;
        Phase = "the bat";
        foreach (var f in RunTo(101.4f)) yield return f;
        Phase = "ferry";
        foreach (var f in RideToLedge("Ferry first", 104.5f, 108.4f, 108.6f, 110.5f, 120f)) yield return f;
        Phase = "last flame";
        foreach (var f in RunTo(127.5f)) yield return f;
        foreach (var f in WaitFlameOut("Flame last")) yield return f;
        foreach (var f in RunTo(133.6f)) yield return f;
        Phase = "last spikes";
        foreach (var f in WaitSpikesSink("Spikes last")) yield return f;
        Phase = "crusher pair";
        foreach (var f in RunTo(150.5f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher pair a")) yield return f;
        foreach (var f in RunTo(158.6f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher pair b")) yield return f;
        Phase = "second ferry";
        foreach (var f in RunTo(178.4f)) yield return f;
        foreach (var f in Ride("Ferry second", 181.5f, 193.5f, 197.6f)) yield return f;
        Phase = "flame pair";
        foreach (var f in WaitFlameOut("Flame pair a")) yield return f;
        foreach (var f in RunTo(203.6f)) yield return f;
        foreach (var f in WaitFlameOut("Flame pair b")) yield return f;
        Phase = "springboard wall";
        foreach (var f in RunTo(217.5f)) yield return f;
        foreach (var f in JumpTo(220.2f)) yield return f;
        foreach (var f in BounceOnto(224.5f, airJump: false, stopOnLanding: true)) yield return f;
        foreach (var f in RunTo(229.6f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes wall")) yield return f;
        _foes = ["Bat first", "Bat second", "Bat last"];
        foreach (var f in RunTo(260f)) yield return f;
    }

    private IEnumerable<bool> HallTwo()
    {
        _foes = ["Gargoyle a", "Bat a", "Gargoyle b", "Bat b", "Gargoyle c", "Bat c"];
        Phase = "crusher over flame";
        foreach (var f in RunTo(12.5f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher a")) yield return f;
        foreach (var f in RunTo(18.6f)) yield return f;
        foreach (var f in WaitFlameOut("Flame a")) yield return f;
        Phase = "pillar, spikes";
        foreach (var f in RunTo(32.5f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes a")) yield return f;
        Phase = "gargoyle";
        foreach (var f in RunTo(47f)) yield return f;
        Phase = "plate and rock";
        foreach (var f in RunTo(55.4f)) yield return f;
        Phase = "springboard";
        foreach (var f in JumpTo(58.1f)) yield return f;
        foreach (var f in BounceOnto(66.5f, airJump: true, stopOnLanding: true)) yield return f;
        // A bounce that falls short leaves it on the wall top, a double jump below the star's ledge.
        if (Feet.Y < -5f && Feet.Y > -8f)
        {
            foreach (var f in RunTo(63.4f)) yield return f;
            foreach (var f in DoubleJump(1f)) yield return f;
        }

        // Along the one-way ledge on foot: the runner would take its far end for a gap and jump.
        SetAxis(1f);
        for (var i = 0; i < 120 && Feet.X < 70.6f; i++) yield return true;

        foreach (var f in RunTo(70f)) yield return f;
        foreach (var f in WaitFlameOut("Flame b")) yield return f;
        foreach (var f in RunTo(85.2f)) yield return f;
        Phase = "ferry under the bat";
        foreach (var f in Ride("Ferry a", 87.5f, 98.5f, 103f)) yield return f;
        Phase = "two crushers";
        foreach (var f in WaitCrusherUp("Crusher b")) yield return f;
        foreach (var f in RunTo(116.2f)) yield return f;
        Phase = "spikes a beat apart";
        foreach (var f in WaitSpikesSink("Spikes b")) yield return f;
        Phase = "pillar and the high ledge";
        foreach (var f in RunTo(131.6f)) yield return f;
        for (var i = 0; i < 60 && !Grounded; i++) yield return true;
        foreach (var f in DoubleJumpLeft(129.6f)) yield return f;
        foreach (var f in RunTo(128.4f)) yield return f;
        Phase = "last gargoyle";
        foreach (var f in RunTo(162.5f)) yield return f;
        Phase = "spikes before the third gargoyle";
        foreach (var f in WaitSpikesSink("Spikes d")) yield return f;
        foreach (var f in RunTo(184.4f)) yield return f;
        Phase = "ferry to the crusher";
        foreach (var f in Ride("Ferry b", 186.5f, 197.5f, 200f)) yield return f;
        foreach (var f in WaitCrusherUp("Crusher d")) yield return f;
        Phase = "flame between spikes";
        foreach (var f in RunTo(208.6f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes e")) yield return f;
        foreach (var f in RunTo(213.6f)) yield return f;
        foreach (var f in WaitFlameOut("Flame c")) yield return f;
        foreach (var f in RunTo(218.6f)) yield return f;
        foreach (var f in WaitSpikesSink("Spikes f")) yield return f;
        foreach (var f in RunTo(240f)) yield return f;
    }

    // Rides the ferry to the high ledge, jumps twice to reach it, takes the star and leaps on.
    private IEnumerable<bool> RideToLedge(string ferry, float from, float ledge, float star, float edge, float leapTo)
    {
        SetAxis(0f);
        while (!(At(ferry).X > from + 1f)) yield return true;
        while (!(At(ferry).X < from + 0.2f)) yield return true;
        foreach (var f in RunTo(from)) yield return f;
        while (!(Feet.X > ledge)) yield return true;
        foreach (var f in DoubleJump(0f)) yield return f;
        foreach (var f in RunTo(star)) yield return f;
        foreach (var f in RunTo(edge)) yield return f;
        foreach (var f in DoubleJump(1f)) yield return f;
        foreach (var f in RunTo(leapTo)) yield return f;
    }

    // A jump and an air jump at its top, holding the axis at the given value, then the landing.
    private IEnumerable<bool> DoubleJump(float axis)
    {
        SetAxis(axis);
        foreach (var f in JumpTwice(16, 4, 14)) yield return f;
        foreach (var f in Land()) yield return f;
        SetAxis(0f);
        yield return true;
    }

    private IEnumerable<bool> DoubleJumpLeft(float x)
    {
        SetAxis(0f);
        SetButton("Jump", true);
        for (var i = 0; i < 16; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < 4; i++) yield return true;
        SetButton("Jump", true);
        SetAxis(-1f);
        for (var i = 0; i < 14; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < 60 && Feet.X > x; i++) yield return true;
        SetAxis(0f);
        foreach (var f in Land()) yield return f;
    }

    // Having landed on a springboard: steers right once it is high enough, air-jumping at the top.
    private IEnumerable<bool> BounceOnto(float x, bool airJump, bool stopOnLanding = false)
    {
        SetAxis(0f);
        for (var i = 0; i < 30 && Grounded; i++) yield return true;
        var last = Feet.Y;
        while (true)
        {
            yield return true;
            if (Feet.Y <= last) break;
            last = Feet.Y;
        }

        if (airJump)
        {
            SetButton("Jump", true);
            for (var i = 0; i < 12; i++) yield return true;
            SetButton("Jump", false);
        }

        // With stopOnLanding, steering stops on whatever it lands on first, so a short bounce does not carry it off a wall top.
        SetAxis(1f);
        for (var i = 0; i < 180 && Feet.X < x && !(stopOnLanding && Grounded && i > 5); i++) yield return true;
        SetAxis(0f);
        foreach (var f in Land()) yield return f;
    }

    private IEnumerable<bool> WaitFlameOut(string name)
    {
        var flame = Find(name).GetComponent<FlameFlowerScript>()!;
        // Burning for its process time, then out for its end and the next start.
        foreach (var f in WaitUntil(() => flame._status == Status.Process, int.MaxValue)) yield return f;
        foreach (var f in WaitUntil(() => flame._status != Status.Process, int.MaxValue)) yield return f;
    }

    private IEnumerable<bool> WaitCrusherUp(string name)
    {
        // Down, up past the head, down once more and up again: it stays up for its whole rest.
        foreach (var f in WaitUntil(() => !(At(name).Y < -4.5f), int.MaxValue)) yield return f;
        foreach (var f in WaitUntil(() => !(At(name).Y > -4.5f), int.MaxValue)) yield return f;
        foreach (var f in WaitUntil(() => !(At(name).Y < -4.5f), int.MaxValue)) yield return f;
    }

    protected override bool HopNeeded(out int airJumpAfter)
    {
        airJumpAfter = -1;
        return ObstacleAhead(Feet) || SawComing();
    }

    private IEnumerable<bool> JumpTo(float x)
    {
        SetAxis(1f);
        while (!Grounded) yield return true;
        SetButton("Jump", true);
        for (var i = 0; i < 10; i++) yield return true;
        SetButton("Jump", false);
        for (var i = 0; i < 120 && Feet.X < x; i++) yield return true;
        SetAxis(0f);
        yield return true;
    }

    protected override bool FoeNear()
    {
        foreach (var name in _foes)
        {
            var foe = Find(name);
            if (!foe.ActiveInHierarchy) continue;
            var d = new Vector2(foe.Transform.Position.X, foe.Transform.Position.Y) - Feet;
            if (d.X > -0.5f && d.X < 2.4f && d.Y > -0.5f && d.Y < 2.6f) return true;
        }

        return false;
    }

    private bool ObstacleAhead(Vector2 feet)
    {
        var physics = Session.World.Physics.World;
        var ground = Session.World.Layers.Mask(LayerNames.Ground);
        var ahead = Axis < 0f ? -1f : 1f;
        if (!physics.RayCast(feet + new Vector2(0.9f * ahead, 0.5f), -Vector2.UnitY, 2f, out _, ground)) return true;
        return physics.RayCast(feet + new Vector2(0.3f * ahead, 0.4f), new Vector2(ahead, 0f), 0.9f, out _, ground);
    }
}
