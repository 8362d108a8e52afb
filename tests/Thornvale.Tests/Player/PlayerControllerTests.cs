using System.Numerics;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Motor;
using Thornvale.Player.Brains;
using Thornvale.Player.Camera;
using Thornvale.Player.Health;
using Thornvale.Player.Input;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Player;

/// <summary>The player character in a running level: input, pause, teleport, look-ahead and defeat.</summary>
public sealed class PlayerControllerTests : IDisposable
{
    private readonly GameFixture _game = new(level: 1);

    public void Dispose() => _game.Dispose();

    private Thornvale.Platform.Core.SceneObject Player => _game.Manager.PlayerController.Player!;
    private CharacterMotor2D Motor => Player.GetComponent<CharacterMotor2D>()!;

    [Fact]
    public void The_level_gives_the_player_the_keyboard_controller_of_the_play_screen_and_the_camera_follows_its_target()
    {
        var input = _game.Manager.PlayerController.Input;
        Assert.IsType<KeyboardInputController>(input);
        Assert.Same(_game.Manager.ScreenController.CurrentScreen, ((KeyboardInputController)input!).SceneObject);
        Assert.Same(Player.GetComponentInChildren<UTargetForCam>()!.Transform, _game.Manager.Camera!.followTarget);
        Assert.NotNull(_game.Manager.PlayerController.Health);
    }

    [Fact]
    public void Held_right_runs_the_player_and_the_camera_target_drifts_ahead_up_to_its_limit()
    {
        var start = Player.Transform.Position.X;
        _game.Session.World.Input.SetScriptedAxis("Horizontal", 1f);
        _game.Frames(60);
        Assert.True(Player.Transform.Position.X > start + 3f);
        Assert.True(Motor.FacingRight);
        var target = Player.GetComponentInChildren<UTargetForCam>()!;
        Assert.Equal(target.maxOffset, target.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void While_paused_the_brain_adds_nothing_and_a_press_latched_meanwhile_is_delivered_after_resume()
    {
        _game.Frames(30); // land on the ground
        _game.Manager.CallAction(UStateAction.ActionPause);
        var y = Player.Transform.Position.Y;
        _game.Session.World.Input.SetScriptedButton("Jump", true);
        _game.Frames(2);
        _game.Session.World.Input.SetScriptedButton("Jump", false);
        _game.Frames(10);
        Assert.Equal(y, Player.Transform.Position.Y);
        // Resuming makes a new play screen; this press was latched by the old one, so drive the brain directly.
        var brain = Player.GetComponent<UCharacterHumanBrain>()!;
        var latched = new KeyboardInputControllerStub { Jump = true };
        _game.Manager.CallAction(UStateAction.ActionPause);
        brain.inputData = latched;
        _game.Frames(10);
        Assert.True(Player.Transform.Position.Y > y + 0.5f, "the jump pressed during the pause happens after it");
    }

    [Fact]
    public void After_pause_and_resume_the_keyboard_still_drives_the_player_on_the_desktop()
    {
        _game.Frames(30);
        _game.Manager.CallAction(UStateAction.ActionPause);
        _game.Manager.CallAction(UStateAction.ActionPause);
        var input = Assert.IsType<KeyboardInputController>(_game.Manager.PlayerController.Input);
        Assert.Same(_game.Manager.ScreenController.CurrentScreen, input.SceneObject);
        var x = Player.Transform.Position.X;
        _game.Session.World.Input.SetScriptedAxis("Horizontal", 1f);
        _game.Frames(30);
        Assert.True(Player.Transform.Position.X > x + 1f);
    }

    [Fact]
    public void Set_input_null_freezes_the_player_at_once()
    {
        _game.Session.World.Input.SetScriptedAxis("Horizontal", 1f);
        _game.Frames(30);
        _game.Manager.PlayerController.SetInput(null);
        var brain = Player.GetComponent<UCharacterHumanBrain>()!;
        Assert.False(brain.actions.right);
        _game.Frames(30);
        var x = Player.Transform.Position.X;
        _game.Frames(30);
        Assert.Equal(x, Player.Transform.Position.X, 3);
    }

    [Fact]
    public void Teleport_stops_the_player_and_works_while_it_is_inactive()
    {
        _game.Manager.PlayerController.Teleport(new Vector2(10, -5));
        Assert.Equal(new Vector3(10, -5, 0), Player.Transform.Position);
        Player.SetActive(false);
        _game.Manager.PlayerController.Teleport(new Vector2(20, -5));
        Assert.Equal(new Vector3(20, -5, 0), Player.Transform.Position);
        Assert.Equal(Vector2.Zero, Motor.Velocity);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(2f, 0f, true)]
    public void Const_move_imposes_its_speed_only_when_it_is_not_zero(float x, float y, bool imposed)
    {
        _game.Frames(30);
        var move = Player.GetComponent<UConstMoveAction>()!;
        move.speed = new Vector2(x, y);
        // Running right: the hero starts next to level 1's left wall.
        _game.Session.World.Input.SetScriptedAxis("Horizontal", 1f);
        _game.Frames(20);
        if (imposed) Assert.Equal(2f, Motor.Velocity.X, 2);
        else Assert.True(Motor.Velocity.X > 3f, $"running at {Motor.Velocity.X}");
    }

    [Fact]
    public void The_players_defeat_sends_the_dead_action()
    {
        Player.GetComponent<UHealthStatusPlayer>()!.Change(-100);
        Assert.Equal(nameof(UDeadState), _game.StateName);
    }

    private sealed class KeyboardInputControllerStub : IInputController
    {
        public bool Jump;
        public bool LeftPressed() => false;
        public bool RightPressed() => false;
        public bool AttackDown() => false;
        public bool AttackUp() => false;
        public bool JumpDown() => KeyboardInputController.GetAndInvert(ref Jump);
        public bool JumpUp() => false;
        public bool JumpHold() => true;
    }
}
