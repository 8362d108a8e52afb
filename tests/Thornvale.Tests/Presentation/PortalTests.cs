using Thornvale.Platform.Rendering;
using Thornvale.Presentation.UseAreas;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

public sealed class PortalTests
{
    [Fact]
    public void The_base_portal_shows_its_number_its_saved_stars_and_its_glow_while_open()
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            ULevelTargetRepository.SaveLevelProgress(1, UTargetsData.Second | UTargetsData.Third);
        });
        game.Frames(2);
        var portal = game.Session.World.FindObjectsOfType<UseButtonForChangeLevel>().Single(p => p.levelNumber == 1);
        Assert.True(portal.IsAvailable);
        Assert.True(portal.portalEffect!.ActiveSelf);
        Assert.Equal(("ui/digits/0", "ui/digits/1"), (portal.firstNumber!.sprite, portal.secondNumber!.sprite));
        Assert.Equal([Color.White, Color.White, new Color(0f, 0f, 0f, 0.8f)], portal.starLst.Select(s => s.color));
    }

    [Fact]
    public void The_base_has_one_portal_per_level_left_to_right_and_each_opens_once_the_level_before_it_has_a_star()
    {
        var lastForest = Campaign.Level("LevelForest5");
        using var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            for (var level = 1; level <= lastForest; level++) ULevelTargetRepository.SaveLevelProgress(level, UTargetsData.First);
        });
        game.Frames(2);
        var portals = game.Session.World.FindObjectsOfType<UseButtonForChangeLevel>().OrderBy(p => p.Transform.Position.X).ToArray();
        Assert.Equal(Enumerable.Range(1, Campaign.SceneList.Count - 1), portals.Select(p => p.levelNumber));
        // Up to the first caves level the way is open; past it each portal waits for the one before.
        Assert.Equal(portals.Select(p => p.levelNumber <= lastForest + 1), portals.Select(p => p.IsAvailable));
        Assert.Equal(portals.Select(p => p.IsAvailable), portals.Select(p => p.portalEffect!.ActiveSelf));
        Assert.Equal(portals.Select(p => !p.IsAvailable), portals.Select(p => p.lockedLook!.ActiveSelf));
    }

    [Theory]
    [InlineData(12, UTargetsData.First, true, "ui/digits/1", "ui/digits/2")]
    [InlineData(12, (UTargetsData)0, false, "ui/digits/1", "ui/digits/2")]
    public void A_portal_opens_once_the_level_before_has_a_star(int level, UTargetsData before, bool open, string tens, string units)
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: _ => ULevelTargetRepository.SaveLevelProgress(level - 1, before));
        var obj = game.Session.World.CreateObject("Portal 12");
        var glow = game.Session.World.CreateObject("Glow");
        var portal = obj.AddComponent<UseButtonForChangeLevel>();
        portal.levelNumber = level;
        portal.portalEffect = glow;
        portal.firstNumber = game.Session.World.CreateObject("Tens").AddComponent<SpriteRenderer>();
        portal.secondNumber = game.Session.World.CreateObject("Units").AddComponent<SpriteRenderer>();
        portal.numberLst = Enumerable.Range(0, 10).Select(i => $"ui/digits/{i}").ToArray();
        game.Frames(1);
        Assert.Equal(open, portal.CheckIsAvailable());
        Assert.Equal(open, glow.ActiveSelf);
        Assert.Equal((tens, units), (portal.firstNumber.sprite, portal.secondNumber.sprite));
    }
}
