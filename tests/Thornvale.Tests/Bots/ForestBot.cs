using System.Numerics;
using Thornvale.GameFlow.Startup;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Plays the forest levels 3 to 5 the way a careful player would: it runs and jumps the thorns
/// and gaps, strikes the creatures and levers in its way, waits for saws, hiding thorns, lifts,
/// ferries and the spinning log, climbs to the high stars and drops into the pits for the hidden
/// ones. It watches the pieces instead of counting frames, and writes what it pressed down as an
/// input script for the host.
/// </summary>
internal sealed partial class ForestBot(GameSession session, bool stars) : CampaignBot(session)
{
    private string _level = "";

    public bool Trace;

    /// <summary>Plays the route of <paramref name="level"/>; returns whether <paramref name="done"/> came true within the frames.</summary>
    public bool Play(string level, Func<bool> done, int maxFrames)
    {
        var route = level switch
        {
            "LevelForest3" => Three(),
            "LevelForest4" => Four(),
            "LevelForest5" => Five(),
            _ => throw new ArgumentException("no route for " + level, nameof(level)),
        };
        _level = level;
        // The first frames place the hero at the start; the route begins once it stands there.
        return Run(route, done, maxFrames, firstFrame: 5);
    }

    protected override void OnFrame(int frame, bool newPhase)
    {
        if (Trace && frame % 30 == 0) File.AppendAllText(Path.Combine(Path.GetTempPath(), $"forestbot-{_level}-{stars}.log"), $"{frame} {Phase} feet {Feet} grounded {Grounded} axis {Axis} health {Player!.GetComponent<UHealthStatus>()?.health}\n");
    }

    // Runs jump walls, gaps, thorns and thorn beetles, and strike the creatures that can be struck.
    protected override int RunGuardFrames => 60 * 180;

    protected override int HopFrames => 20;

    // A gap gets an air jump at the top too, so a hero slowed by spores still clears it.
    protected override bool HopNeeded(out int airJumpAfter)
    {
        var hop = ObstacleAhead(Feet, out var gap);
        airJumpAfter = gap ? 24 : -1;
        return hop;
    }

    // A jump holding the axis, then the landing; with an air jump at the top when asked.
    private IEnumerable<bool> Jump(float axis, bool airJump = false, int hold = 18)
    {
        SetAxis(axis);
        SetButton("Jump", true);
        for (var i = 0; i < hold; i++) yield return true;
        SetButton("Jump", false);
        if (airJump)
        {
            for (var i = 0; i < 3; i++) yield return true;
            SetButton("Jump", true);
            for (var i = 0; i < 14; i++) yield return true;
            SetButton("Jump", false);
        }

        foreach (var f in Land()) yield return f;
        SetAxis(0f);
        yield return true;
    }

    // A jump that steers right until over the spot, then drops straight onto it; an air jump at the top reaches higher ledges.
    private IEnumerable<bool> JumpOnto(float x, bool airJump = false)
    {
        SetAxis(1f);
        SetButton("Jump", true);
        for (var i = 0; i < 90; i++)
        {
            if (Feet.X >= x) SetAxis(0f);
            if (i == 16) SetButton("Jump", false);
            if (airJump && i == 19) SetButton("Jump", true);
            if (airJump && i == 33) SetButton("Jump", false);
            if (i > (airJump ? 34 : 17) && Axis == 0f) break;
            yield return true;
        }

        SetButton("Jump", false);
        SetAxis(0f);
        foreach (var f in Land()) yield return f;
    }

    private IEnumerable<bool> WaitSpikesSink(string name) => WaitSpikesSink(name, settleFrames: 4, maxFrames: 60 * 20);

    // A saw going up and down in the path: waits for it to leave the ground and rise past the head.
    private IEnumerable<bool> WaitSawUp(string name, float ground)
    {
        foreach (var f in WaitUntil(() => At(name).Y < ground + 2f)) yield return f;
        foreach (var f in WaitUntil(() => At(name).Y > ground + 3.5f)) yield return f;
    }

    /// <summary>Strikes a lever or switch until its state differs from what it was.</summary>
    private IEnumerable<bool> Strike(string name, Func<UManagedStatus> status)
    {
        var before = status();
        var target = At(name);
        SetAxis(target.X > Feet.X ? 1f : -1f);
        yield return true;
        SetAxis(0f);
        for (var tries = 0; tries < 20 && status() == before; tries++)
        {
            foreach (var f in Swing(recoverFrames: 14)) yield return f;
        }

        if (status() == before) throw new InvalidOperationException($"striking '{name}' changed nothing");
    }

    // Puffcaps and goblins are struck; thorn beetles cannot be, so they are jumped like thorns.
    protected override bool FoeNear() => Near(["Puffcap", "Cave Goblin"], -0.5f, 2.2f);

    private bool Near(string[] kinds, float from, float to)
    {
        var ahead = Axis < 0f ? -1f : 1f;
        foreach (var foe in Roots())
        {
            if (!foe.ActiveInHierarchy || foe.GetComponent<UHealthStatus>() is not { IsAlive: true } || !IsKind(foe.Name, kinds)) continue;
            var d = new Vector2(foe.Transform.Position.X, foe.Transform.Position.Y) - Feet;
            if (d.X * ahead > from && d.X * ahead < to && d.Y > -0.8f && d.Y < 2.4f) return true;
        }

        return false;
    }

    private static bool IsKind(string name, string[] kinds)
    {
        foreach (var kind in kinds)
            if (name.StartsWith(kind, StringComparison.Ordinal)) return true;
        return false;
    }

    private bool ObstacleAhead(Vector2 feet, out bool gap)
    {
        var physics = Session.World.Physics.World;
        var ground = Session.World.Layers.Mask(LayerNames.Ground);
        var hazard = Session.World.Layers.Mask(LayerNames.Hazard);
        var ahead = Axis < 0f ? -1f : 1f;
        gap = !physics.RayCast(feet + new Vector2(0.9f * ahead, 0.5f), -Vector2.UnitY, 2f, out _, ground | Session.World.Layers.Mask(LayerNames.MovingPlatform) | Session.World.Layers.Mask(LayerNames.OneWayPlatform));
        if (gap) return true;
        // From inside the hero's own box, so a wall it already leans on is still seen.
        if (physics.RayCast(feet + new Vector2(0.1f * ahead, 0.4f), new Vector2(ahead, 0f), 1.1f, out _, ground)) return true;
        if (Near(["Thorn Beetle"], 0.3f, 1.8f)) return true;
        return physics.RayCast(feet + new Vector2(0.3f * ahead, 0.2f), new Vector2(ahead, 0f), 1.4f, out _, hazard, hitTriggers: true);
    }
}
