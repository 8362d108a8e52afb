using System.Numerics;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;
using Thornvale.Platform.UI;

namespace Thornvale.Desktop.Soak;

/// <summary>
/// Plays the game through its own input, a seeded mix of goal-directed and random stretches:
/// the same seed gives the same run. It never reaches into the game's state except to find
/// where things are (the hero, the buttons) and, in its dying stretches, to drop the hero's health.
/// </summary>
public sealed class SoakBot(GameSession session, Random random, int[] modeCounts, Action<string> trace)
{
    private readonly List<UIButton> _buttons = [];
    private readonly List<Presentation.UseAreas.UseButtonForChangeLevel> _portals = [];
    private Presentation.UseAreas.UseButtonForChangeLevel? _portal;
    private SoakMode _mode = SoakMode.Idle;
    private int _modeFramesLeft;
    private int _jumpHeldFrames;
    private int _attackHeldFrames;
    private bool _releaseClick;
    private Vector2 _clickAt;

    public SoakMode Mode => _mode;


    /// <summary>Sets this frame's input in <paramref name="devices"/> and the world's scripted input.</summary>
    public void Decide(InputDeviceState devices)
    {
        var input = session.World.Input;
        if (_releaseClick)
        {
            devices.SetPointer(0, 0, _clickAt, down: false);
            _releaseClick = false;
        }

        if (--_modeFramesLeft <= 0) Begin(Choose());
        switch (_mode)
        {
            case SoakMode.Run: Run(input); break;
            case SoakMode.Wander: Wander(input); break;
            case SoakMode.Portal: Portal(input, devices); break;
            case SoakMode.Click: if (_modeFramesLeft % 45 == 0) Click(devices, preferred: null); break;
            case SoakMode.Pause:
                // Press at the start and again halfway: paused, then resumed.
                if (_modeFramesLeft == 1 || _modeFramesLeft == _pauseResumeAt) input.SetScriptedButton("Pause", true);
                else input.SetScriptedButton("Pause", false);
                break;
        }
    }

    private int _pauseResumeAt;

    private bool InLevelPlay => session.Manager.State?.GetType().Name == "UPlayState" && session.Manager.PlayerController.Player is not null;

    private bool InBase => session.Manager.State?.GetType().Name == "USelectLevelState" && session.Manager.PlayerController.Player is not null;

    private SoakMode Choose()
    {
        var roll = random.Next(100);
        if (InLevelPlay)
        {
            return roll switch
            {
                < 50 => SoakMode.Run,
                < 75 => SoakMode.Wander,
                < 81 => SoakMode.Pause,
                < 86 => SoakMode.Idle,
                < 91 => SoakMode.Click,
                < 95 => SoakMode.Die,
                _ => SoakMode.Reload,
            };
        }

        if (InBase && roll < 45) return SoakMode.Portal;
        return roll switch
        {
            < 55 => SoakMode.Click,
            < 75 => SoakMode.Wander,
            < 85 => SoakMode.Run,
            < 92 => SoakMode.Idle,
            _ => SoakMode.Reload,
        };
    }

    private void Begin(SoakMode mode)
    {
        var input = session.World.Input;
        input.ClearScripted();
        _jumpHeldFrames = _attackHeldFrames = 0;
        _mode = mode;
        modeCounts[(int)mode]++;
        _modeFramesLeft = mode switch
        {
            SoakMode.Run => random.Next(120, 60 * 40),
            SoakMode.Wander => random.Next(60, 60 * 15),
            SoakMode.Portal => 60 * 30,
            SoakMode.Click => random.Next(46, 60 * 4),
            SoakMode.Pause => random.Next(30, 60 * 5),
            SoakMode.Idle => random.Next(30, 60 * 6),
            _ => 1,
        };
        _pauseResumeAt = _modeFramesLeft / 2;
        if (mode == SoakMode.Portal) _portal = PickPortal();
        trace($"bot: {mode} for {_modeFramesLeft} frames");
        if (mode == SoakMode.Pause) input.SetScriptedButton("Pause", true);
        if (mode == SoakMode.Reload) Reload();
        if (mode == SoakMode.Die) session.Manager.PlayerController.Health?.Change(-1_000);
    }

    private void Reload()
    {
        var scenes = session.World.Scenes;
        // The game itself never starts a load in the second and a half after a death (the dead
        // screen is still to come), nor from the pause screen without resuming time first: a load
        // forced then would test a state no player can reach.
        if (scenes.IsLoading || session.Manager.State?.GetType().Name is "UDeadState" or "UPauseState") return;
        var paths = scenes.List.Paths;
        var path = random.Next(4) == 0 ? scenes.ActiveScene.Path : paths[random.Next(paths.Count)];
        trace($"bot: load {path}");
        scenes.LoadSceneAsync(path);
    }

    private void Run(InputSystem input)
    {
        input.SetScriptedAxis("Horizontal", 1f);
        var motor = session.Manager.PlayerController.Player?.GetComponent<CharacterMotor2D>();
        if (motor is null) return;
        if (_jumpHeldFrames > 0)
        {
            if (--_jumpHeldFrames == 0) input.SetScriptedButton("Jump", false);
            return;
        }

        if (motor.IsGrounded && ObstacleAhead(motor.Position))
        {
            input.SetScriptedButton("Jump", true);
            _jumpHeldFrames = 24;
        }
        else if (random.Next(240) == 0)
        {
            input.SetScriptedButton("Attack", true);
            _attackHeldFrames = 3;
        }

        if (_attackHeldFrames > 0 && --_attackHeldFrames == 0) input.SetScriptedButton("Attack", false);
    }

    private Presentation.UseAreas.UseButtonForChangeLevel? PickPortal()
    {
        _portals.Clear();
        session.World.FindObjectsOfType(_portals);
        for (var i = _portals.Count - 1; i >= 0; i--)
        {
            if (!_portals[i].IsAvailable) _portals.RemoveAt(i);
        }

        return _portals.Count == 0 ? null : _portals[random.Next(_portals.Count)];
    }

    private void Portal(InputSystem input, InputDeviceState devices)
    {
        var player = session.Manager.PlayerController.Player;
        if (_portal is null || _portal.SceneObject.IsDestroyed || player is null)
        {
            _modeFramesLeft = 0;
            return;
        }

        var dx = _portal.Transform.Position.X - player.Transform.Position.X;
        if (MathF.Abs(dx) > 0.3f)
        {
            input.SetScriptedAxis("Horizontal", MathF.Sign(dx));
            var motor = player.GetComponent<CharacterMotor2D>();
            if (motor is { IsGrounded: true, IsOnWall: true }) input.SetScriptedButton("Jump", true);
            else if (_modeFramesLeft % 20 == 0) input.SetScriptedButton("Jump", false);
            return;
        }

        input.SetScriptedAxis("Horizontal", 0f);
        if (_modeFramesLeft % 30 == 0) Click(devices, preferred: "UseButton");
    }

    private void Wander(InputSystem input)
    {
        if (random.Next(40) == 0) input.SetScriptedAxis("Horizontal", random.Next(3) - 1);
        if (random.Next(30) == 0) input.SetScriptedButton("Jump", random.Next(2) == 0);
        if (random.Next(50) == 0) input.SetScriptedButton("Attack", random.Next(2) == 0);
        if (random.Next(600) == 0) input.SetScriptedButton("Submit", random.Next(2) == 0);
    }

    private bool ObstacleAhead(Vector2 feet)
    {
        var world = session.World;
        var physics = world.Physics.World;
        var ground = world.Layers.Mask(LayerNames.Ground);
        var hazard = world.Layers.Mask(LayerNames.Hazard);
        var probe = feet + new Vector2(0.9f, 0.5f);
        if (!physics.RayCast(probe, -Vector2.UnitY, 2f, out _, ground)) return true;
        if (physics.RayCast(feet + new Vector2(0.3f, 0.4f), Vector2.UnitX, 0.9f, out _, ground)) return true;
        return physics.RayCast(feet + new Vector2(0.3f, 0.2f), Vector2.UnitX, 1.4f, out _, hazard, hitTriggers: true);
    }

    /// <summary>Clicks <paramref name="preferred"/> if it is on screen, else a random button (quitting only now and then).</summary>
    private void Click(InputDeviceState devices, string? preferred)
    {
        var world = session.World;
        world.UI.LayoutAll();
        _buttons.Clear();
        world.FindObjectsOfType(_buttons);
        var quitAllowed = random.Next(8) == 0;
        UIButton? wanted = null;
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            var candidate = _buttons[i];
            if (!candidate.interactable || !candidate.SceneObject.ActiveInHierarchy || (!quitAllowed && candidate.Name.StartsWith("Quit", StringComparison.Ordinal)))
                _buttons.RemoveAt(i);
            else if (preferred is not null && candidate.Name == preferred) wanted = candidate;
        }

        if (_buttons.Count == 0) return;
        var button = wanted ?? _buttons[random.Next(_buttons.Count)];
        var rect = button.GetComponent<RectTransform>();
        var canvas = button.GetComponentInParent<Canvas>();
        if (rect is null || canvas is null) return;
        _clickAt = rect.Rect.Center * canvas.Scale;
        trace($"bot: click {button.Name} at {_clickAt.X:F0},{_clickAt.Y:F0}");
        devices.SetPointer(0, 0, _clickAt, down: true);
        _releaseClick = true;
    }
}
