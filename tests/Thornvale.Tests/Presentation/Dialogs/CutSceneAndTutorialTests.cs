using System.Numerics;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Audio;
using Thornvale.Presentation.Dialogs;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation.Dialogs;

/// <summary>Lines over a cut-scene, its skip button, tutorial pictures and the walkthrough tool.</summary>
public sealed class CutSceneAndTutorialTests : IDisposable
{
    private readonly EngineFixture _fx = new(fx =>
    {
        foreach (var name in new[] { "A", "B", "C" }) fx.Write($"scenes/{name}.json", "{ \"objects\": [] }");
    }, scenes: ["scenes/A", "scenes/B", "scenes/C"]);

    public void Dispose() => _fx.Dispose();

    private (UClipDialogs Clip, Animator Animator, SceneObject Window, SceneObject Picture) CutScene(int lines)
    {
        var world = _fx.World;
        var scene = world.CreateObject("Cut-scene");
        var animator = scene.AddComponent<Animator>();
        var window = world.CreateObject("Window");
        window.AddComponent<UIText>();
        var text = window.AddComponent<LocalizedText>();
        var picture = world.CreateObject("Picture");
        picture.SetActive(false);
        var clip = scene.AddComponent<UClipDialogs>();
        clip.animator = animator;
        clip.dialogWindow = window;
        clip.localizedText = text;
        clip.dialogs = Enumerable.Range(1, lines).Select(i => new ClipDialog { phrase = $"intro.clip.{i}", source = i == 1 ? picture : null }).ToArray();
        window.SetActive(false);
        return (clip, animator, window, picture);
    }

    [Fact]
    public void A_cut_scene_line_pauses_the_clip_until_continued_and_nothing_follows_the_last_line()
    {
        var (clip, animator, window, picture) = CutScene(2);
        clip.ShowNextDialog();
        Assert.True(window.ActiveSelf);
        Assert.True(picture.ActiveSelf);
        Assert.Equal(0f, animator.speed);
        Assert.Equal("intro.clip.1", clip.localizedText!.translationName);
        clip.Continue();
        Assert.False(window.ActiveSelf);
        Assert.False(picture.ActiveSelf);
        Assert.Equal(1f, animator.speed);
        clip.ShowNextDialog();
        clip.Continue();
        Assert.Equal(2, clip.NextDialog);

        clip.ShowNextDialog(); // after the last line: nothing
        Assert.False(window.ActiveSelf);
        Assert.Equal(1f, animator.speed);
        Assert.Equal("intro.clip.2", clip.localizedText.translationName);
    }

    [Fact]
    public void Skip_during_a_line_closes_the_window_stops_music_changes_and_runs_the_clip_at_twelve_times_speed()
    {
        var (clip, animator, window, _) = CutScene(3);
        var music = _fx.World.CreateObject("Music").AddComponent<UMusicPlayList>();
        music.clipList = [new AudioClip()];
        var skip = _fx.World.CreateObject("Skip");
        var button = skip.AddComponent<UIButton>();
        skip.AddComponent<SkipClipAction>();
        _fx.Step();
        clip.ShowNextDialog();
        button.Click();
        Assert.False(window.ActiveSelf);
        Assert.Empty(clip.dialogs);
        Assert.Empty(music.clipList);
        Assert.Equal(SkipClipAction.SkipSpeed, animator.speed);
        _fx.World.Destroy(skip);
        _fx.Step();
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_tutorial_picture_fades_in_a_tenth_of_the_gap_per_frame_and_fades_out_from_where_it_was()
    {
        var world = _fx.World;
        var zone = world.CreateObject("Tutorial");
        zone.SetActive(false);
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        var picture = world.CreateObject("Picture", zone.Transform).AddComponent<SpriteRenderer>();
        var tutorial = zone.AddComponent<ShowTutorialImage>();
        tutorial.tutorialImage = picture;
        tutorial.interactWithLayer = new LayerMask(world.Layers.Mask(LayerNames.Player));
        zone.SetActive(true);
        Assert.Equal(0f, picture.color.A);

        var player = world.CreateObject("Player");
        player.Layer = world.Layers.IndexOf(LayerNames.Player);
        player.SetActive(false);
        player.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        player.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        player.SetActive(true);
        var alphas = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _fx.Step(seconds: 0.02f);
            alphas.Add(picture.color.A);
        }

        // Once the area reports the body, each frame closes a tenth of the gap: 0.1, 0.19, 0.271 ...
        var first = alphas.FindIndex(a => a > 0f);
        Assert.InRange(first, 0, 2);
        Assert.Equal(0.1f, alphas[first], 3);
        Assert.Equal(0.19f, alphas[first + 1], 3);
        Assert.Equal(0.271f, alphas[first + 2], 3);

        var reached = picture.color.A;
        Assert.InRange(reached, 0.3f, 0.7f); // half visible
        player.Transform.Position = new Vector3(20f, 0f, 0f);
        player.GetComponent<Rigidbody2D>()!.MovePosition(new Vector2(20f, 0f));
        var fading = new List<float>();
        for (var i = 0; i < 60; i++) // the area notices the leaving at its next repeat (a third of a second)
        {
            _fx.Step(seconds: 0.02f);
            fading.Add(picture.color.A);
        }

        Assert.True(fading[^1] < 0.02f, $"still {fading[^1]} visible");
        // Out from wherever it had got to, a tenth of the way per frame, never through full.
        var peak = fading.IndexOf(fading.Max());
        Assert.True(fading[peak] < 1f);
        Assert.Equal(fading[peak] * 0.9f, fading[peak + 1], 3);
        Assert.Equal(fading[peak] * 0.81f, fading[peak + 2], 3);
    }

    [Fact]
    public void A_tutorial_picture_shows_the_controls_last_used_and_touch_on_a_phone()
    {
        var sign = _fx.World.CreateObject("Sign");
        var picture = sign.AddComponent<SpriteRenderer>();
        sign.AddComponent<UTutorialPrompt>().prompt = "tutorial/jump";
        _fx.Step();
        Assert.Equal("tutorial/jump/keys", picture.sprite);

        _fx.Devices.GamepadButtons[(int)Thornvale.Platform.Input.GamepadButton.A] = true;
        _fx.Step();
        _fx.Devices.GamepadButtons[(int)Thornvale.Platform.Input.GamepadButton.A] = false;
        _fx.Step(5);
        Assert.Equal("tutorial/jump/pad", picture.sprite);

        // A PlayStation or Nintendo pad gets its own buttons in the picture.
        _fx.Devices.GamepadFamily = Thornvale.Platform.Input.PadFamily.PlayStation;
        _fx.Step();
        Assert.Equal("tutorial/jump/pad_playstation", picture.sprite);
        _fx.Devices.GamepadFamily = Thornvale.Platform.Input.PadFamily.Nintendo;
        _fx.Step();
        Assert.Equal("tutorial/jump/pad_nintendo", picture.sprite);

        _fx.Devices.Keys[(int)Thornvale.Platform.Input.Key.Space] = true;
        _fx.Step();
        Assert.Equal("tutorial/jump/keys", picture.sprite);

        _fx.World.App.ForceTouchControls = true;
        _fx.Step();
        Assert.Equal("tutorial/jump/touch", picture.sprite);
    }

    [Theory]
    [InlineData(0, "Q", 0)]
    [InlineData(0, "E", 1)]
    [InlineData(2, "E", 2)]
    [InlineData(2, "Q", 1)]
    public void The_walkthrough_steps_through_the_scenes_and_stops_at_both_ends(int start, string key, int expected)
    {
        var walker = _fx.World.CreateObject("Walkthrough").AddComponent<WalkthroughManager>();
        walker.currentSceneIndex = start;
        var requested = new List<string>();
        _fx.World.Scenes.LoadRequested += requested.Add;
        _fx.Devices.Keys[(int)(key == "E" ? Thornvale.Platform.Input.Key.E : Thornvale.Platform.Input.Key.Q)] = true;
        _fx.Step();
        Assert.Equal(expected, walker.currentSceneIndex);
        Assert.Equal(expected == start ? 0 : 1, requested.Count);
    }
}
