using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Audio;

/// <summary>Placed in a scene, names the track the level plays instead of one of the shared level tracks.</summary>
public sealed class SetAudioTrack : Component
{
    public AudioClip? audioClip;
}
