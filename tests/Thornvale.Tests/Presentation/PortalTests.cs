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
