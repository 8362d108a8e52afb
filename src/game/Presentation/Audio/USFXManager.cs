using System.Numerics;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Player.Health;
using Thornvale.Progress.Checkpoints;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Targets;

namespace Thornvale.Presentation.Audio;

/// <summary>
/// Jingles and pick-up sounds, played as one-shots on the effects source in answer to the game's
/// class-wide events. A burst of coins makes one sound per <see cref="CollectInterval"/>.
/// </summary>
public sealed class USFXManager : Component
{
    /// <summary>Game seconds between two collect sounds.</summary>
    public const float CollectInterval = 0.06f;

    public AudioClip? winMusic;
    public AudioClip? deathMusic;
    public AudioClip? collect;
    public AudioClip? target;
    public AudioClip? checkpoint;

    /// <summary>Game time (scaled) of the last collect sound.</summary>
    public float _lastTimeCollectPlay;

    private AudioSource? _source;
    private Action<UCollectionEnum, int>? _onCollection;
    private Action<ULevelTarget, TargetType>? _onTarget;
    private Action<UCheckPointEnum, Vector2>? _onCheckPoint;
    private Action<Vector3>? _onDefeat;

    public AudioSource? Source => _source;

    protected override void OnCreated()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null)
        {
            Log.Warning($"'{Name}' has a USFXManager but no AudioSource; adding one on the Effects group.");
            _source = SceneObject.AddComponent<AudioSource>();
        }

        _onCollection = UCollectionLevelServiceOnOnChangeCollection;
        _onTarget = ULevelTargetOnOnCompleteTarget;
        _onCheckPoint = UCheckPointObjectOnChangeCheckPoint;
        _onDefeat = UHealthStatusPlayerOnOnPlayerDefeat;
        UCollectionLevelService.OnChangeCollection += _onCollection;
        ULevelTarget.OnCompleteTarget += _onTarget;
        UCheckPointObject.ChangeCheckPoint += _onCheckPoint;
        UHealthStatusPlayer.OnPlayerDefeat += _onDefeat;
    }

    protected override void OnDestroyed()
    {
        if (_onCollection is not null) UCollectionLevelService.OnChangeCollection -= _onCollection;
        ULevelTarget.OnCompleteTarget -= _onTarget;
        UCheckPointObject.ChangeCheckPoint -= _onCheckPoint;
        UHealthStatusPlayer.OnPlayerDefeat -= _onDefeat;
    }

    private void UHealthStatusPlayerOnOnPlayerDefeat(Vector3 position) => _source?.PlayOneShot(deathMusic);

    private void UCheckPointObjectOnChangeCheckPoint(UCheckPointEnum arg0, Vector2 position)
    {
        switch (arg0)
        {
            case UCheckPointEnum.StartPoint:
                break;
            case UCheckPointEnum.CheckPoint:
                _source?.PlayOneShot(checkpoint);
                break;
            case UCheckPointEnum.FinishPoint:
                _source?.PlayOneShot(winMusic);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(arg0), arg0, $"'{Name}': unknown checkpoint kind.");
        }
    }

    private void ULevelTargetOnOnCompleteTarget(ULevelTarget levelTarget, TargetType type) => _source?.PlayOneShot(target);

    private void UCollectionLevelServiceOnOnChangeCollection(UCollectionEnum item, int count)
    {
        if (count == 0) return;
        var now = World.Time.Time;
        if (now - _lastTimeCollectPlay < CollectInterval) return;
        _source?.PlayOneShot(collect);
        _lastTimeCollectPlay = now;
    }
}
