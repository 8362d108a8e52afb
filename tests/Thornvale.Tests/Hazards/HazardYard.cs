using System.Numerics;
using Thornvale.Level.Interaction;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using Thornvale.Platform.Rendering;
using Thornvale.Player.Contact;
using Thornvale.Player.Health;
using Thornvale.Tests.Support;

namespace Thornvale.Tests.Hazards;

/// <summary>A bare world to build hazards in by hand, with a hurtable stand-in for the hero.</summary>
internal sealed class HazardYard : IDisposable
{
    public const float Dt = 1f / 60f;

    public HazardYard(Action<EngineFixture>? writeContent = null) => Fx = new EngineFixture(writeContent);

    public EngineFixture Fx { get; }
    public World World => Fx.World;

    public void Dispose() => Fx.Dispose();

    public float Time => World.Time.Time;

    public void Step(int frames = 1) => Fx.Step(frames, Dt);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>An object with a box collider, a sprite child and the given component, the way level data builds one.</summary>
    public (SceneObject Root, T Component) Build<T>(string name, Vector2 at, Action<T>? set = null, bool harm = true, bool colliderOn = true) where T : Component, new()
    {
        var root = World.CreateObject(name);
        root.Layer = World.Layers.IndexOf(LayerNames.Hazard);
        root.Transform.Position = new Vector3(at, 0f);
        root.SetActive(false);
        var box = root.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.offset = new Vector2(0f, 0.25f);
        box.Enabled = colliderOn;
        if (harm) Harm(root);
        var sprite = World.CreateObject("Sprite", root.Transform);
        sprite.AddComponent<SpriteRenderer>().sprite = "objects/spikes";
        var c = root.AddComponent<T>();
        set?.Invoke(c);
        root.SetActive(true);
        return (root, c);
    }

    public static UDamageOnContact Harm(SceneObject on)
    {
        var harm = on.AddComponent<UDamageOnContact>();
        harm.countDamage = -1;
        harm.useOn = UseOnEnum.Stay;
        harm.repeatTime = 0.25f;
        harm.interactWithLayer = new LayerMask(on.World.Layers.Mask(LayerNames.Player));
        return harm;
    }

    /// <summary>A body on the player layer with plenty of health, standing where it is put.</summary>
    public UHealthStatus Victim(Vector2 at)
    {
        var obj = World.CreateObject("Victim");
        obj.Layer = World.Layers.IndexOf(LayerNames.Player);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.SetActive(false);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 1f);
        var health = obj.AddComponent<UHealthStatus>();
        health.health = health.maxHealth = 1000;
        obj.SetActive(true);
        return health;
    }
}
