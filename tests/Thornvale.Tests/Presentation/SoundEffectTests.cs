using System.Numerics;
using System.Reflection;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Player.Health;
using Thornvale.Presentation.Audio;
using Thornvale.Progress.Checkpoints;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation;

/// <summary>The effects manager answers the game's class-wide events with one-shots.</summary>
public sealed class SoundEffectTests : IDisposable
{
    private static readonly AudioClip Win = AudioClip.Effect("win");
    private static readonly AudioClip Death = AudioClip.Effect("death");
    private static readonly AudioClip Coin = AudioClip.Effect("coin");
    private static readonly AudioClip Star = AudioClip.Effect("star");
    private static readonly AudioClip Flag = AudioClip.Effect("checkpoint");

    private readonly EngineFixture _engine = new();
    private readonly RecordingAudioBackend _device = new();
    private readonly USFXManager _sfx;

    public SoundEffectTests()
    {
        AudioSystem.For(_engine.World).Backend = _device;
        var obj = _engine.World.CreateObject("Effects");
        obj.AddComponent<AudioSource>();
        _sfx = obj.AddComponent<USFXManager>();
        _sfx.winMusic = Win;
        _sfx.deathMusic = Death;
        _sfx.collect = Coin;
        _sfx.target = Star;
        _sfx.checkpoint = Flag;
        _engine.Step(10);
    }

    public void Dispose()
    {
        _engine.Dispose();
    }

    private List<AudioClip> Played => _device.OneShots.Select(s => s.Clip).ToList();

    // Raises a class-wide event as its owner does: through the handlers the running game keeps for it.
    private static void Raise(Type type, string eventName, params object[] args)
    {
        var handlers = type.GetNestedType("RunEvents", BindingFlags.NonPublic)!;
        var get = typeof(GameContext).GetMethods().Single(m => m.Name == nameof(GameContext.Get) && m.GetParameters().Length == 0).MakeGenericMethod(handlers);
        var slot = get.Invoke(GameContext.Current, null);
        ((Delegate?)handlers.GetField(eventName)!.GetValue(slot))?.DynamicInvoke(args);
    }

    [Fact]
    public void Checkpoints_targets_and_defeat_each_play_their_clip_and_the_start_point_plays_nothing()
    {
        Raise(typeof(UCheckPointObject), "ChangeCheckPoint", UCheckPointEnum.StartPoint, Vector2.Zero);
        Raise(typeof(UCheckPointObject), "ChangeCheckPoint", UCheckPointEnum.CheckPoint, Vector2.Zero);
        Raise(typeof(UCheckPointObject), "ChangeCheckPoint", UCheckPointEnum.FinishPoint, Vector2.Zero);
        _engine.World.CreateObject("Star").AddComponent<ULevelTarget>().CollectIt();
        Raise(typeof(UHealthStatusPlayer), "OnPlayerDefeat", Vector3.Zero);
        Assert.Equal([Flag, Win, Star, Death], Played);
    }

    [Fact]
    public void An_unknown_checkpoint_kind_is_an_error_naming_arg0()
    {
        var error = Assert.Throws<TargetInvocationException>(() => Raise(typeof(UCheckPointObject), "ChangeCheckPoint", (UCheckPointEnum)7, Vector2.Zero));
        Assert.Equal("arg0", Assert.IsType<ArgumentOutOfRangeException>(error.InnerException).ParamName);
    }

    [Fact]
    public void A_burst_of_coins_sounds_once_per_0_06_s_and_a_reset_to_zero_is_silent()
    {
        var coins = UCollectionLevelService.GetInstance();
        coins.Add(UCollectionEnum.Coin, 1);
        _engine.Step(2, 0.015f);
        coins.Add(UCollectionEnum.Coin, 1);
        Assert.Single(Played);
        _engine.Step(1, 0.04f);
        coins.Add(UCollectionEnum.Coin, 1);
        Assert.Equal([Coin, Coin], Played);

        _engine.Step(10);
        coins.Reset();
        Assert.Equal(2, Played.Count);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_listens()
    {
        _engine.World.Destroy(_sfx.SceneObject);
        _engine.Step();
        Raise(typeof(UHealthStatusPlayer), "OnPlayerDefeat", Vector3.Zero);
        UCollectionLevelService.GetInstance().Add(UCollectionEnum.Coin, 3);
        Assert.Empty(Played);
    }

    [Fact]
    public void One_shots_follow_the_effects_level_of_the_mixer()
    {
        var mixer = AudioSystem.For(_engine.World).Mixer;
        mixer.SetFloat(AudioMixer.Effects, -6f);
        Raise(typeof(UHealthStatusPlayer), "OnPlayerDefeat", Vector3.Zero);
        mixer.SetFloat(AudioMixer.Effects, AudioMixer.SilenceDecibels);
        Raise(typeof(UHealthStatusPlayer), "OnPlayerDefeat", Vector3.Zero);
        var shot = Assert.Single(_device.OneShots);
        Assert.Equal(0.501f, shot.Volume, 2);
    }
}
