using System.Numerics;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Particles;

/// <summary>
/// A particle emitter: a fixed pool of <see cref="maxParticles"/> particles emitted by rate and
/// bursts over cycles of <see cref="duration"/>, moved by speed and gravity in scaled time, and
/// fading from <see cref="startColor"/> to <see cref="endColor"/>. Random values come from the
/// world's seeded generator, so a seeded run repeats. Nothing here draws; the host does.
///
/// Playback: <see cref="Play"/> starts emitting; a cycle that ends without <see cref="loop"/>, or
/// <see cref="Stop"/>, stops emitting while live particles finish; once none are left the effect
/// is stopped and its <see cref="stopAction"/> runs. <see cref="emissionEnabled"/> pauses
/// emission without stopping the effect (running dust that comes and goes).
/// </summary>
public sealed partial class ParticleEffect : Component
{
    // ---- playback ----

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;

    public bool loop = true;

    /// <summary>Play whenever the object becomes active (a copied template plays at once).</summary>
    public bool playOnEnable = true;

    /// <summary>Size of the pool; emission into a full pool is dropped.</summary>
    public int maxParticles = 64;

    public ParticleStopAction stopAction = ParticleStopAction.None;

    /// <summary>Live particles stay where they were emitted when the object moves (false: they move with it).</summary>
    public bool worldSpace = true;

    // ---- emission ----

    public bool emissionEnabled = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    public ParticleBurst[] bursts = [];

    // ---- start values ----

    /// <summary>Seconds a particle lives, times <see cref="startLifetimeMultiplier"/>.</summary>
    public float startLifetime = 1f;

    public float startLifetimeMultiplier = 1f;

    /// <summary>Start speed, picked evenly between min and max, in units per second.</summary>
    public float startSpeedMin = 1f;

    public float startSpeedMax = 2f;

    /// <summary>World units for a solid particle; a scale of the sprite's own size for a sprite particle.</summary>
    public float startSizeX = 0.125f;

    public float startSizeY = 0.125f;

    /// <summary>Each particle's size is shrunk by up to this fraction at random (0: all alike).</summary>
    public float startSizeRandomness;

    /// <summary>With this set, <see cref="startRotationX"/> and <see cref="startRotationY"/> count too.</summary>
    public bool startRotation3D;

    /// <summary>Start rotation in radians. In the plane only z turns a particle; a half turn about x or y mirrors it.</summary>
    public float startRotationX;

    public float startRotationY;
    public float startRotationZ;

    /// <summary>Adds a random turn about z to each particle.</summary>
    public bool randomizeRotation;

    /// <summary>Radians per second about z.</summary>
    public float rotationSpeed;

    /// <summary>Units per second squared pulling particles down (world down).</summary>
    public float gravity;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    // ---- shape ----

    /// <summary>Emission centre relative to the object (its rotation and scale apply).</summary>
    public Vector2 shapeOffset;

    /// <summary>Particles start anywhere inside this circle around the centre (0: at the centre).</summary>
    public float shapeRadius;

    /// <summary>Direction of emission in degrees in the object's frame, 90 = up.</summary>
    public float emitAngle = 90f;

    /// <summary>Full width of the cone of directions in degrees; 360 sprays all round.</summary>
    public float spreadAngle = 30f;

    // ---- look ----

    public Color startColor = Color.White;

    /// <summary>The colour at the end of a particle's life; it blends from <see cref="startColor"/>.</summary>
    public Color endColor = Color.White;

    /// <summary>Size at the end of life relative to the start size (0.0 shrinks to nothing).</summary>
    public float endSizeScale = 1f;

    /// <summary>Sprite name in the art atlas, or null for solid squares of the start size.</summary>
    [ContentName(ContentNameKind.Sprite)]
    public string? sprite;

    /// <summary>Sorted with sprite renderers: higher draws on top.</summary>
    public int sortingOrder;

    private Particle[] _pool = [];
    private int _count;
    private PlayState _phase = PlayState.Stopped;
    private float _cycleTime;
    private float _emitCarry;
    private bool _silentStop;

    private enum PlayState
    {
        Stopped,
        Playing,
        Stopping,
    }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _phase != PlayState.Stopped;

    /// <summary>Not emitting and no particle alive.</summary>
    public bool IsStopped => _phase == PlayState.Stopped;

    /// <summary>Inside a cycle and not stopped (emission itself may be switched off).</summary>
    public bool IsEmitting => _phase == PlayState.Playing;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    protected override void OnCreated() => EnsurePool();

    protected override void OnEnabled()
    {
        World.Particles.Add(this);
        if (playOnEnable) Play(withChildren: false);
    }

    protected override void OnDisabled()
    {
        // Switched off with its object: start clean next time, without running the stop action.
        _silentStop = true;
        StopSelf(clear: true);
        _silentStop = false;
        World.Particles.Remove(this);
    }

    /// <summary>Starts a cycle (restarts one when stopping); already playing, it goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, static e => e.PlaySelf());
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren)
        {
            if (clear) ForChildren(Transform, static e => e.StopSelf(true));
            else ForChildren(Transform, static e => e.StopSelf(false));
        }
    }

    /// <summary>Removes the live particles without changing whether the effect plays.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(Transform, static e => e._count = 0);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (emission switch aside).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count && _count < _pool.Length; i++) Spawn();
    }

    /// <summary>Particle <paramref name="index"/> (0..<see cref="ParticleCount"/>) as it should look now.</summary>
    public ParticleView GetParticle(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Effect on '{Name}' has {_count} live particles.");
        ref var p = ref _pool[index];
        var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        var position = p.Position;
        var rotation = p.Rotation;
        if (!worldSpace)
        {
            var world = Transform.TransformPoint(new Vector3(position, 0f));
            position = new Vector2(world.X, world.Y);
            rotation += Transform.Angle * MathF.PI / 180f;
        }

        var size = p.Size * (1f + (endSizeScale - 1f) * t);
        return new ParticleView(position, size, rotation, Color.Lerp(startColor, endColor, t), p.FlipX, p.FlipY);
    }

    private void PlaySelf()
    {
        EnsurePool();
        if (_phase == PlayState.Playing) return;
        _phase = PlayState.Playing;
        _cycleTime = 0f;
        _emitCarry = 0f;
        // Bursts at time 0 go out with the first step, which treats the cycle as starting just before 0.
        _burstFrom = -1f;
    }

    private void StopSelf(bool clear)
    {
        if (clear) _count = 0;
        if (_phase == PlayState.Stopped) return;
        _phase = PlayState.Stopping;
        if (_count == 0) Finish();
    }

    private void Finish()
    {
        _phase = PlayState.Stopped;
        if (_silentStop || SceneObject is null || IsDestroyed) return;
        switch (stopAction)
        {
            case ParticleStopAction.Destroy:
                if (!World.Copies.TryPark(SceneObject)) World.Destroy(SceneObject);
                break;
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
        }
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, maxParticles);
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    private static void ForChildren(Transform parent, Action<ParticleEffect> action)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].Owner.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleEffect effect && !effect.IsDestroyed) action(effect);
            }

            ForChildren(children[i], action);
        }
    }
}
