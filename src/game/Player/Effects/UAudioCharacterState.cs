using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;

namespace Thornvale.Player.Effects;

/// <summary>A character's sounds: a looping clip while running or working, one-shots for the rest.</summary>
public sealed class UAudioCharacterState : Component, IUCharacterState
{
    public float volume = 0.75f;
    public AudioClip? attack;
    public AudioClip? run;
    public AudioClip? jump;
    public AudioClip? grounding;
    public AudioClip? damage;
    public AudioClip? death;
    public AudioClip? heal;
    public AudioClip? work;

    private AudioSource _source = null!;

    protected override void OnCreated()
    {
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _source.volume = volume;
        _source.clip = null;
        _source.loop = true;
        _source.playOnEnable = true;
    }

    public void StartRun() => Loop(run);
    public void StartWork() => Loop(work);
    public void StopRun() => StopLoop();
    public void StopWork() => StopLoop();
    public void StartJump() => _source.PlayOneShot(jump);
    public void StopJump() => _source.PlayOneShot(grounding);
    public void StartAttack() => _source.PlayOneShot(attack);
    public void StopAttack() { }
    public void StartDamage() => _source.PlayOneShot(damage);
    public void StartDeath() => _source.PlayOneShot(death);
    public void StartHeal() => _source.PlayOneShot(heal);

    private void Loop(AudioClip? clip)
    {
        _source.clip = clip;
        if (!_source.IsPlaying) _source.Play();
    }

    private void StopLoop()
    {
        _source.clip = null;
        _source.Stop();
    }
}
