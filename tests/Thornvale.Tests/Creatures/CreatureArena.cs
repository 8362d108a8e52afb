using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;
using Thornvale.Tests.Support;

namespace Thornvale.Tests.Creatures;

/// <summary>
/// One of the creatures' dev arenas, set up as a level with the hero in it: flat ground at y = -9
/// from x = 1 to 33 with walls at both ends (the goblin's arena has a gap from x = 20 to 23).
/// </summary>
internal sealed class CreatureArena : IDisposable
{
    public const float GroundY = -9f;

    private readonly GameFixture _game;

    public CreatureArena(string scene)
    {
        _game = new GameFixture(scene: "scenes/dev/level_creatures/" + scene);
        _game.Frames(5);
        Hero.health = Hero.maxHealth = 6;
    }

    public World World => _game.Session.World;
    public SceneObject Player => _game.Manager.PlayerController.Player!;
    public UHealthStatusPlayer Hero => Player.GetComponent<UHealthStatusPlayer>()!;
    public CharacterMotor2D HeroMotor => Player.GetComponent<CharacterMotor2D>()!;
    public float Seconds(int frames) => frames / 60f;

    public T Find<T>() where T : class => World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the arena.");

    public void Frames(int count) => _game.Frames(count);

    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            _game.Session.Step();
        }

        if (!condition()) throw new Xunit.Sdk.XunitException($"Waited {maxFrames} frames for {what}.");
    }

    /// <summary>Puts the hero somewhere on the ground, standing still and facing the given way.</summary>
    public void PlaceHero(float x, bool faceRight = true, float y = GroundY)
    {
        HeroMotor.Teleport(new Vector3(x, y, 0f));
        HeroMotor.ResetVelocity();
        HeroMotor.Face(faceRight);
        Frames(2);
    }

    /// <summary>A solid block of ground, for walls that hide or stop things.</summary>
    public SceneObject Wall(float x, float y, float width, float height)
    {
        var wall = World.CreateObject("Test Wall");
        wall.Layer = World.Layers.IndexOf(LayerNames.Ground);
        wall.Transform.Position = new Vector3(x, y, 0f);
        var box = wall.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, height);
        box.Rebuild();
        return wall;
    }

    public SceneObject Spawn(string template, float x, float y)
    {
        var obj = World.Instantiate("creatures/" + template);
        if (obj.GetComponent<CharacterMotor2D>() is { } motor) motor.Teleport(new Vector3(x, y, 0f));
        else if (obj.GetComponent<Rigidbody2D>() is { } body) body.Teleport(new Vector2(x, y));
        else obj.Transform.Position = new Vector3(x, y, 0f);
        return obj;
    }

    public void Hold(string button, bool down) => World.Input.SetScriptedButton(button, down);

    public void Axis(float? value) => World.Input.SetScriptedAxis("Horizontal", value);

    public void Dispose() => _game.Dispose();
}
