using System.Numerics;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Player.Health;
using Thornvale.Progress.Targets;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Plays the last two caves levels the way a careful player would: it waits for spiders to climb,
/// drips to pass, saw blades to swing up and throwers to spend their blob, strikes crystals and
/// switches, rides what carries it and walks the puzzle's plates. With <see cref="Stars"/> it also
/// takes the detours to the two hard stars. It watches the pieces instead of counting frames and
/// writes what it pressed down as an input script for the host.
/// </summary>
internal sealed partial class CavesLateBot(GameSession session) : CampaignBot(session)
{
    private string[] _foes = [];

    public string? TraceFile;
    public bool Stars;

    protected override SceneObject Find(string name) => FindWithChildren(name);

    /// <summary>Plays a level's route; returns whether <paramref name="done"/> came true within the frames.</summary>
    public bool Play(string level, Func<bool> done, int maxFrames)
    {
        var route = level switch
        {
            "LevelCaves4" => CavesFour(),
            "LevelCaves5" => CavesFive(),
            _ => throw new ArgumentException("no route for " + level, nameof(level)),
        };
        return Run(route, done, maxFrames);
    }

    protected override void OnFrame(int frame, bool newPhase)
    {
        if (TraceFile is not null && (frame % 30 == 0 || newPhase))
            File.AppendAllText(TraceFile, $"{frame} {Phase} feet {Feet} grounded {Grounded} stars {StarsHeld()} health {Player!.GetComponent<UHealthStatus>()?.health}\n");
    }

    private int StarsHeld() => Session.World.FindObjectOfType<ULevelTargetController>()?.targetsEntity.GetCompleteCount() ?? -1;

    // --- moving ---------------------------------------------------------------------------------

    protected override bool HopNeeded(out int airJumpAfter)
    {
        airJumpAfter = -1;
        return ObstacleAhead();
    }

    /// <summary>A jump and an air jump at its top, holding the axis at the given value, then the landing.</summary>
    private IEnumerable<bool> DoubleJump(float axis)
    {
        foreach (var f in WaitGrounded()) yield return f;
        SetAxis(axis);
        foreach (var f in JumpTwice(16, 4, 14)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
        SetAxis(0f);
        yield return true;
    }

    /// <summary>Holds the axis until the hero passes <paramref name="x"/> (a gate that fades, a door that rises).</summary>
    private IEnumerable<bool> PushThrough(float x, int maxFrames)
    {
        SetAxis(1f);
        for (var i = 0; i < maxFrames && Feet.X < x; i++) yield return true;
        if (Feet.X < x) throw new InvalidOperationException($"held at {Feet} short of {x} during '{Phase}'");
    }

    protected override bool FoeNear()
    {
        foreach (var name in _foes)
        {
            var foe = Find(name);
            if (!foe.ActiveInHierarchy) continue;
            var d = At(foe) - Feet;
            if (d.X * Axis > -0.5f && d.X * Axis < 2.4f && d.Y > -0.5f && d.Y < 2.6f) return true;
        }

        return false;
    }

    private bool ObstacleAhead()
    {
        var physics = Session.World.Physics.World;
        var floor = Session.World.Layers.Mask(LayerNames.Ground, LayerNames.MovingPlatform, LayerNames.OneWayPlatform);
        var wall = Session.World.Layers.Mask(LayerNames.Ground, LayerNames.MovingPlatform);
        var ahead = Axis < 0f ? -1f : 1f;
        var feet = Feet;
        if (!physics.RayCast(feet + new Vector2(0.9f * ahead, 0.5f), -Vector2.UnitY, 2f, out _, floor)) return true;
        return physics.RayCast(feet + new Vector2(0.3f * ahead, 0.4f), new Vector2(ahead, 0f), 0.9f, out _, wall);
    }
}
