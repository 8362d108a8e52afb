using System.Numerics;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Progress.Targets;

namespace Thornvale.Tests.Bots;

/// <summary>
/// A simple runner: holds right and jumps at every gap, wall or hazard ahead. It plays a level
/// frame by frame through the scripted input, and writes down what it pressed as an input script,
/// so a run it wins can be replayed through the desktop host. With <see cref="TakeStars"/> it also
/// stops under each star it comes to overhead and jumps straight up for it.
/// </summary>
internal sealed class LevelBot(GameSession session) : CampaignBot(session)
{
    private int _jumpHeldFrames;
    private readonly List<ULevelTarget> _stars = [];
    private readonly HashSet<ULevelTarget> _tried = [];
    private ULevelTarget? _reaching;
    private int _reachFrames;
    private bool _jumped;

    /// <summary>Stop and jump for the stars above the way (free of hazards overhead).</summary>
    public bool TakeStars { get; init; }

    public int Frame { get; private set; }

    /// <summary>Plays until the condition holds or the frames run out; returns whether it held.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames)
    {
        var input = Session.World.Input;
        Emit("axis Horizontal 1");
        input.SetScriptedAxis("Horizontal", 1f);
        for (; Frame < maxFrames; Frame++)
        {
            if (done()) return true;
            Decide();
            Session.Step();
        }

        return done();
    }

    private void Decide()
    {
        var input = Session.World.Input;
        var player = Session.Manager.PlayerController.Player;
        var motor = player?.GetComponent<CharacterMotor2D>();
        if (motor is null) return;
        if (_jumpHeldFrames > 0)
        {
            if (--_jumpHeldFrames == 0)
            {
                input.SetScriptedButton("Jump", false);
                Emit("release Jump");
            }

            return;
        }

        if (TakeStars && ReachForStar(motor)) return;
        if (motor.IsGrounded && ObstacleAhead(motor.Position))
        {
            input.SetScriptedButton("Jump", true);
            Emit("press Jump");
            _jumpHeldFrames = 24;
        }
    }

    // Runs up to the star, stands still under it until the motor has settled, jumps, and runs on
    // once back on the ground; each star is tried once.
    private bool ReachForStar(CharacterMotor2D motor)
    {
        var input = Session.World.Input;
        var feet = motor.Position;
        if (_reaching is null)
        {
            _stars.Clear();
            Session.World.FindObjectsOfType(_stars);
            foreach (var star in _stars)
            {
                var at = star.Transform.Position;
                if (_tried.Contains(star) || at.Y < feet.Y + 1f || at.Y > feet.Y + 5f) continue;
                if (at.X - feet.X is > 0.45f or < -0.3f) continue;
                _reaching = star;
                _tried.Add(star);
                _reachFrames = 0;
                _jumped = false;
                input.SetScriptedAxis("Horizontal", null);
                Emit("axis Horizontal off");
                break;
            }

            return _reaching is not null;
        }

        _reachFrames++;
        if (!_jumped && _reachFrames >= 12 && motor.IsGrounded)
        {
            _jumped = true;
            input.SetScriptedButton("Jump", true);
            Emit("press Jump");
            _jumpHeldFrames = 24;
            return true;
        }

        if (_jumped && motor.IsGrounded || _reachFrames > 240)
        {
            _reaching = null;
            input.SetScriptedAxis("Horizontal", 1f);
            Emit("axis Horizontal 1");
            return false;
        }

        return true;
    }

    private bool ObstacleAhead(Vector2 feet)
    {
        var physics = Session.World.Physics.World;
        var ground = Session.World.Layers.Mask(LayerNames.Ground);
        var hazard = Session.World.Layers.Mask(LayerNames.Hazard);
        // A gap: no ground under a point a little ahead.
        var probe = feet + new Vector2(0.9f, 0.5f);
        if (!physics.RayCast(probe, -Vector2.UnitY, 2f, out _, ground)) return true;
        // A wall or thorns just ahead.
        if (physics.RayCast(feet + new Vector2(0.3f, 0.4f), Vector2.UnitX, 0.9f, out _, ground)) return true;
        return physics.RayCast(feet + new Vector2(0.3f, 0.2f), Vector2.UnitX, 1.4f, out _, hazard, hitTriggers: true);
    }
}
