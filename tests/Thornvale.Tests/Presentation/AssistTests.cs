using System.Numerics;
using Thornvale.Desktop.Rendering;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Screens;
using Thornvale.Presentation.Settings;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class AssistTests
{
    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 72.5f)]
    public void A_retry_after_death_starts_at_the_level_start_unless_the_respawn_assist_is_on(bool respawn, float expectedX)
    {
        using var game = new GameFixture(level: 1, prepareDataFolder: folder => WriteSettings(folder, $$"""{ "checkpointRespawn": {{(respawn ? "true" : "false")}} }"""));
        var motor = game.Manager.PlayerController.Player!.GetComponent<CharacterMotor2D>()!;
        motor.Teleport(new Vector3(72.5f, -8f, 0f));
        game.Frames(30);
        Assert.NotNull(game.Manager.CheckPointController.LastCheckpoint);
        var health = game.Manager.PlayerController.Health!;
        health.Change(-health.maxHealth);
        game.Frames(2);
        Assert.IsType<UDeadState>(game.Manager.State);
        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        Assert.IsType<UPlayState>(game.Manager.State);
        Assert.Equal(expectedX, game.Manager.PlayerController.Player!.Transform.Position.X, 0);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    public void Invincibility_turns_away_blows_but_not_a_fall_out_of_the_world(bool invincible, int healthAfterBlow)
    {
        using var game = new GameFixture(level: 1, prepareDataFolder: folder => WriteSettings(folder, $$"""{ "invincible": {{(invincible ? "true" : "false")}} }"""));
        var health = game.Manager.PlayerController.Health!;
        health.Change(-1);
        Assert.Equal(healthAfterBlow, health.health);
        health.Change(-health.maxHealth);
        game.Frames(2);
        Assert.IsType<UDeadState>(game.Manager.State);
    }

    [Fact]
    public void The_extra_air_jump_reaches_the_hero_at_once_and_the_finish_screen_names_the_assists_used()
    {
        using var game = new GameFixture(level: 1);
        var jumps = game.Manager.PlayerController.Player!.GetComponentInChildren<VerticalMovement>()!;
        var usual = jumps.airJumps;
        var settings = GameSettings.Current;
        settings.extraAirJump = true;
        settings.Commit();
        jumps.RestoreAirJumps();
        Assert.Equal(usual + 1, jumps.AirJumpsLeft);

        // Turned off again before the finish: the run still used it.
        settings.extraAirJump = false;
        settings.Commit();
        game.Manager.CallAction(UStateAction.ActionWin);
        game.Frames(2);
        Assert.Equal(UScreenType.Finish, game.Manager.ScreenController.CurrentScreenType);
        var texts = new List<UIText>();
        game.Manager.ScreenController.CurrentScreen!.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.text == "Assists used: extra air jump. Stars count as usual.");
    }

    [Fact]
    public void Reduced_motion_drops_camera_shakes_and_game_speed_slows_scaled_time()
    {
        using var game = new GameFixture(level: 1, prepareDataFolder: folder => WriteSettings(folder, """{ "reducedMotion": true, "gameSpeed": 0.5 }"""));
        var world = game.Session.World;
        Assert.False(world.CameraShakesEnabled);
        game.Frames(1);
        Assert.Equal(world.Time.UnscaledDeltaTime * 0.5f, world.Time.DeltaTime, 5);

        var settings = GameSettings.Current;
        settings.reducedMotion = false;
        settings.gameSpeed = 1f;
        settings.Commit();
        game.Frames(1);
        Assert.True(world.CameraShakesEnabled);
        Assert.Equal(world.Time.UnscaledDeltaTime, world.Time.DeltaTime, 5);
    }

    [Theory]
    [InlineData(1280, 720, 4, 1280, 720, 0, 0)]
    [InlineData(320, 180, 1, 320, 180, 0, 0)]
    [InlineData(640, 360, 2, 640, 360, 0, 0)]
    [InlineData(1000, 700, 3, 960, 540, 20, 80)]
    [InlineData(1920, 1200, 6, 1920, 1080, 0, 60)]
    [InlineData(300, 150, 1, 320, 180, 0, 0)]
    public void The_picture_takes_the_largest_whole_scale_that_fits_and_centres_in_its_bars(int w, int h, int scale, int fw, int fh, int x, int y) =>
        Assert.Equal((scale, fw, fh, x, y), PixelFrame.FitTo(w, h));

    private static void WriteSettings(string folder, string json) => File.WriteAllText(Path.Combine(folder, GameSettings.FileName), json);
}
