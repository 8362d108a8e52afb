using System.Text.Json;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Dialogs;
using Thornvale.Presentation.UseAreas;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.GameFlow;

/// <summary>Beating the last level leads to the ending: the elder's words, the credits, and home to the base at a finished portal.</summary>
public sealed class EndingTests
{
    [Fact]
    public void Winning_the_last_level_leads_through_the_words_and_the_credits_home_to_the_finished_last_portal()
    {
        using var game = new GameFixture(level: 15);
        using var log = new LogCapture();
        var world = game.Session.World;
        // Won without a star: the ending comes all the same, and the portal counts the win.
        game.Frames(30);
        game.Manager.CallAction(UStateAction.ActionWin);
        game.Frames(30);
        Assert.Equal("NextButton", world.UI.Focused?.Name);
        Assert.Equal("The ending", world.UI.Focused!.GetComponentInChildren<UIText>()!.text);

        game.Tap(Key.Enter);
        Assert.Contains("scenes/Ending", game.LoadRequests);
        game.FinishLoads();
        Assert.Equal(nameof(UEndingState), game.StateName);

        // The words, paged with Enter as in an intro.
        var story = world.FindObjectOfType<UClipDialogs>()!;
        var line = story.localizedText!;
        var seen = new List<string>();
        while (!story.IsOver)
        {
            Assert.True(game.Session.RunUntil(() => story.dialogWindow!.ActiveSelf || story.IsOver, 60 * 6), "the ending's words stopped");
            if (story.IsOver) break;
            game.Frames(10);
            seen.Add(line.translationName);
            game.Tap(Key.Enter);
        }

        Assert.Equal(["ending.1", "ending.2", "ending.3", "ending.4", "ending.5"], seen);

        // The credits roll by themselves and end on the way home; Back would have finished them.
        var credits = world.FindObjectOfType<UCreditsRoll>()!;
        Assert.True(game.Session.RunUntil(() => credits.IsRolling, 60 * 3), "the credits never started");
        game.Tap(Key.Escape);
        Assert.True(credits.IsDone);
        game.Frames(10);
        Assert.Equal("ContinueButton", world.UI.Focused?.Name);
        game.Tap(Key.Enter);
        Assert.Contains("scenes/Base", game.LoadRequests);
        game.FinishLoads();
        Assert.Equal(nameof(USelectLevelState), game.StateName);

        var last = world.FindObjectsOfType<UseButtonForChangeLevel>().Single(p => p.levelNumber == 15);
        Assert.True(last.completeMark!.ActiveSelf, "the last portal is not marked complete");
        Assert.InRange(game.Manager.PlayerController.Player!.Transform.Position.X, last.Transform.Position.X - 0.3f, last.Transform.Position.X + 0.3f);
        Assert.False(world.FindObjectsOfType<UseButtonForChangeLevel>().Single(p => p.levelNumber == 14).completeMark!.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_ending_speaks_both_languages(string language)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestPaths.Content, "strings", language + ".json")));
        var strings = table.RootElement.GetProperty("strings");
        foreach (var name in new[] { "ending.1", "ending.2", "ending.3", "ending.4", "ending.5", "ending.home", "ending.credits", "finish.ending" })
            Assert.False(string.IsNullOrWhiteSpace(strings.GetProperty(name).GetString()), $"{language}: {name} is empty");
    }
}
