using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Brains;
using Thornvale.Player.Input;

namespace Thornvale.Bench.Feel;

/// <summary>
/// The real hero from content/templates/characters/Hero.json in a yard of its own, driven through
/// the named buttons exactly as a player's keyboard would drive it, one display frame at a time.
/// Heights and distances are in tiles (one world unit).
/// </summary>
internal sealed class FeelRig
{
    private readonly InputDeviceState _devices = new();
    private readonly float _frameSeconds;

    public FeelRig(string content, float displayHz, Vector2 feet, params string[] yardRows)
        : this(content, displayHz, feet, new Vector2(-40f, yardRows.Length), yardRows)
    {
    }

    /// <param name="yardTopLeft">World position of the top-left corner of the first row of <paramref name="yardRows"/>.</param>
    public FeelRig(string content, float displayHz, Vector2 feet, Vector2 yardTopLeft, string[] yardRows)
    {
        _frameSeconds = 1f / displayHz;
        var options = new WorldOptions { ContentDirectory = content };
        options.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        World = new World(options);

        var ground = World.CreateObject("Yard");
        ground.SetActive(false);
        ground.Layer = World.Physics.Layers.GetIndex(LayerNames.Ground);
        ground.Transform.Position = new Vector3(yardTopLeft, 0f);
        ground.AddComponent<TilemapCollider2D>().rows = yardRows;
        ground.SetActive(true);

        var input = World.CreateObject("Input").AddComponent<KeyboardInputController>();
        Hero = World.Instantiate("characters/Hero", null, new Vector3(feet, 0f));
        Motor = Hero.GetComponent<CharacterMotor2D>()!;
        Vertical = Hero.GetComponent<VerticalMovement>()!;
        Horizontal = Hero.GetComponent<HorizontalMovement>()!;
        Hero.GetComponent<UCharacterHumanBrain>()!.inputData = input;
        Vertical.JumpPerformed += () => GroundJumps++;
        Vertical.AirJumpPerformed += _ => AirJumps++;
    }

    public World World { get; }
    public SceneObject Hero { get; }
    public CharacterMotor2D Motor { get; }
    public VerticalMovement Vertical { get; }
    public HorizontalMovement Horizontal { get; }
    public int Frame { get; private set; }
    public int GroundJumps { get; private set; }
    public int AirJumps { get; private set; }

    public Vector2 Feet => Motor.Position;

    /// <summary>Where the hero is drawn this frame (between physics steps when they do not line up with frames).</summary>
    public Vector2 Drawn
    {
        get
        {
            var p = World.Interpolation.DrawnPosition(Hero.Transform);
            return new Vector2(p.X, p.Y);
        }
    }

    public void Run(float axis) => World.Input.SetScriptedAxis("Horizontal", axis == 0f ? null : axis);

    public void Jump(bool held) => World.Input.SetScriptedButton("Jump", held);

    /// <summary>The jump key pressed and let go between this frame's read of the devices and the last one's.</summary>
    public void Tap()
    {
        _devices.KeyTaps[(int)Key.Space] = true;
        Step();
        _devices.KeyTaps[(int)Key.Space] = false;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(_frameSeconds, _devices);
            Frame++;
        }
    }

    /// <summary>Steps until the condition holds; -1 when it never does within <paramref name="limit"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 1; i <= limit; i++)
        {
            Step();
            if (condition()) return i;
        }

        return -1;
    }

    /// <summary>Lets the hero fall onto the yard and come to rest.</summary>
    public void Settle()
    {
        StepUntil(() => Motor.IsGrounded, 240);
        Step(10);
    }
}
