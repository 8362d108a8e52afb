using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;

namespace Thornvale.Presentation.Audio;

/// <summary>
/// A music zone: its children stay hidden until something enters the trigger area; then the
/// music changes to the zone's track and the children appear. Every entry asks again.
/// </summary>
public sealed class ActivateOnEnter : Component
{
    public AudioClip? newAudioClip;

    private USoundManager? _audioSource;

    protected override void OnCreated()
    {
        SetChildrenActive(false);
        _audioSource = World.FindWithTag(TagNames.MusicSource)?.GetComponent<USoundManager>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        _audioSource?.ChangeClip(newAudioClip, force: false);
        SetChildrenActive(true);
    }

    private void SetChildrenActive(bool active)
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++) transform.GetChild(i).Owner.SetActive(active);
    }
}
