using System.Collections;
using System.Numerics;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Timing;

namespace Thornvale.Level.Doors;

/// <summary>
/// A locked door. It puts its own key into the level at start; touched while a key with the same
/// picture is held, it takes the key, floats it into the key hole, fades out with it and goes.
/// </summary>
public sealed class DoorController : Component
{
    public float speedOpenDoor = 2f;

    /// <summary>Where the key is placed, in world units.</summary>
    public Vector2 keyPosition;

    /// <summary>Key hole relative to the door, multiplied by the door's scale.</summary>
    public Vector2 keyHoleOffset;

    public Template? key;

    /// <summary>The blocking shape; it goes with the door object.</summary>
    public Collider2D? doorCollider2D;

    public SpriteRenderer? spriteRenderer;

    /// <summary>Optional sounds, played on this object's audio source.</summary>
    public AudioClip? keyPickUpClip;
    public AudioClip? openClip;

    private KeyController? _keyController;
    private Action<KeyController>? _onPickUp;
    private readonly WaitForSeconds _beforeFade = new(0.5f);

    public KeyController? KeyCopy => _keyController;

    /// <summary>True once the door has started opening.</summary>
    public bool IsOpening { get; private set; }

    protected override void OnFirstFrame()
    {
        var template = key ?? throw new InvalidOperationException($"Door '{Name}' has no key template.");
        var copy = World.Instantiate(template, new Vector3(keyPosition, 0f), Quaternion.Identity);
        _keyController = copy.GetComponent<KeyController>()
            ?? throw new InvalidOperationException($"Door '{Name}': template '{template.Name}' has no KeyController.");
        _onPickUp = _ => PlayClip(keyPickUpClip);
        _keyController.PickedUp += _onPickUp;
    }

    protected override void OnDestroyed()
    {
        if (_keyController is not null && _onPickUp is not null) _keyController.PickedUp -= _onPickUp;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var keyCopy = _keyController;
        if (keyCopy is null || !KeyStorage.Exist(keyCopy.KeySpriteName)) return;
        var keyObject = keyCopy.SceneObject;
        keyObject.SetActive(true);
        keyObject.Transform.SetParent(Transform, keepWorldPose: true);
        keyCopy.isGet = true;
        var above = other.Transform.Position + Vector3.UnitY;
        keyObject.Transform.Position = above;
        KeyStorage.Remove(keyCopy.KeySpriteName!);
        IsOpening = true;
        PlayClip(openClip);
        StartRoutine(Open(keyCopy));
    }

    private IEnumerator Open(KeyController keyCopy)
    {
        var keyTransform = keyCopy.Transform;
        var keyRenderer = keyCopy.keySprite;
        var doorColor = spriteRenderer?.color ?? Color.White;
        var keyColor = keyRenderer?.color ?? Color.White;
        var doorPosition = Transform.Position;
        var scale = Transform.LocalScale;
        var hole = new Vector2(doorPosition.X, doorPosition.Y) + keyHoleOffset * new Vector2(scale.X, scale.Y);

        while (Vector2.Distance(hole, Flat(keyTransform.Position)) > 0.01f)
        {
            yield return WaitForNextFrame.Instance;
            var step = World.Time.DeltaTime * speedOpenDoor * 0.5f;
            keyTransform.Position = new Vector3(Steps.MoveTowards(Flat(keyTransform.Position), hole, step), 0f);
        }

        yield return _beforeFade;
        // The fade counts frames, not seconds: a door is gone after the same number of frames at any speed.
        while (doorColor.A > 0f)
        {
            doorColor = doorColor with { A = doorColor.A - speedOpenDoor * 0.025f };
            keyColor = keyColor with { A = keyColor.A - speedOpenDoor * 0.025f };
            // Twenty steps of 0.05 leave a float crumb above zero; that crumb is not a frame.
            if (doorColor.A < 1e-4f) doorColor = doorColor with { A = 0f };
            if (spriteRenderer is not null) spriteRenderer.color = doorColor;
            if (keyRenderer is not null) keyRenderer.color = keyColor;
            if (doorColor.A <= 0f) break;
            yield return WaitForNextFrame.Instance;
        }

        SceneObject.SetActive(false);
    }

    private void PlayClip(AudioClip? clip)
    {
        if (clip is not null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
