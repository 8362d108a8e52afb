using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Audio;

/// <summary>
/// The music player. Game states ask it for menu or level music or fade it out. The mixing and
/// cross-fade itself arrive with the sound work; these are the requests the flow makes of it.
/// </summary>
public sealed class USoundManager : Component
{
    public string[] menuMusic = [];
    public string[] levelMusic = [];

    public string? _newClip;
    public StateChange _stateChange = StateChange.Finish;

    /// <summary>The track asked for last; null is silence.</summary>
    public string? RequestedClip { get; private set; }

    public void FadeOutToSilence()
    {
        _stateChange = StateChange.FadeOut;
        _newClip = null;
        RequestedClip = null;
    }

    public void ChangeClip(string? clip, bool force)
    {
        _newClip = clip;
        _stateChange = force ? StateChange.Finish : StateChange.FadeOut;
        RequestedClip = clip;
    }

    public void PlayMenuMusic() => ChangeClip(Pick(menuMusic), false);

    public void PlayLevelMusic() => ChangeClip(Pick(levelMusic), false);

    private string? Pick(string[] clips) => clips.Length == 0 ? null : clips[World.Random.Range(0, clips.Length)];
}
