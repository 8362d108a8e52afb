using Thornvale.Level.Doors;
using Thornvale.Platform.UI;
using Thornvale.Player.Health;
using Thornvale.Presentation.Hud;
using Thornvale.Presentation.Screens;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class HudTests
{
    [Theory]
    [InlineData(8, 6, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(0, 0, 0)]
    public void Hearts_show_health_up_to_the_maximum_and_shields_the_points_above(int health, int hearts, int shields)
    {
        using var game = new GameFixture(level: 1);
        var player = game.Session.World.CreateObject("Player").AddComponent<UHealthStatusPlayer>();
        player.maxHealth = 6;
        player.health = 6;
        game.Manager.ScreenController.SetScreen(UScreenType.Play); // a fresh HUD reads the maximum when enabled
        game.Frames(1);
        var hud = game.Manager.ScreenController.CurrentScreen!.GetComponent<UiHealthStatus>()!;
        hud.OnChangeHealth(health);
        Assert.Equal(hearts, hud.healthIconLst.Count(h => h.ActiveSelf));
        Assert.Equal(shields, hud.shieldIconLst.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void The_play_screen_rebuilds_its_stars_and_keys_and_hides_touch_controls_on_the_desktop()
    {
        using var game = new GameFixture(level: 1);
        var targets = game.Session.World.FindObjectOfType<ULevelTargetController>()!;
        targets.firstTarget!.CollectIt();
        KeyStorage.Add("ui/icon/key");
        KeyStorage.Add("ui/icon/key");
        game.Manager.ScreenController.SetScreen(UScreenType.Play);
        game.Frames(1);
        var screen = game.Manager.ScreenController.CurrentScreen!;
        Assert.Equal(1, screen.Transform.Find("Stars")!.ChildCount);
        Assert.Equal(2, screen.Transform.Find("Keys")!.ChildCount);
        Assert.False(screen.Transform.Find("Touch Controls")!.Owner.ActiveSelf);

        KeyStorage.Remove("ui/icon/key");
        KeyStorage.Remove("ui/icon/key");
        targets.secondTarget!.CollectIt();
        game.Frames(1);
        Assert.Equal(0, screen.Transform.Find("Keys")!.ChildCount);
        Assert.Equal(2, screen.Transform.Find("Stars")!.ChildCount);
    }
}
