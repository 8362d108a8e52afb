using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Audio;

/// <summary>
/// A scene's sequence of tracks, stepped by level data (an animation event calls
/// <see cref="PlayNextClip"/>): the first starts at once, each later one cross-fades in.
/// </summary>
public sealed class UMusicPlayList : Component
{
    public AudioClip[] clipList = [];

    private USoundManager? _soundManager;
    private int _nextClip;

    protected override void OnEnabled() => _soundManager = World.FindWithTag(TagNames.MusicSource)?.GetComponent<USoundManager>();

    public void PlayNextClip()
    {
        if (_nextClip >= clipList.Length) return;
        _soundManager?.ChangeClip(clipList[_nextClip], force: _nextClip == 0);
        _nextClip++;
    }
}
