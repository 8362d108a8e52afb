using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Tests.Support;

namespace Thornvale.Tests.Platform.Motor;

/// <summary>A brain the test holds buttons on; presses last one motor update, like a human brain's.</summary>
public sealed class ScriptedBrain : MotorBrain
{
    public bool Ai;
    public bool HoldLeft, HoldRight, HoldDown;
    public int Updates, Resets;
    public readonly List<string> Calls = [];
    private bool _press, _release, _releaseFirst;

    public override bool IsAI => Ai;

    public void PressJump() => _press = true;
    public void ReleaseJump() => _release = true;

    public void Tap()
    {
        _press = true;
        _release = true;
    }

    /// <summary>Both edges in one record, the release first: the end of one jump and the start of the next.</summary>
    public void ReleaseThenPress()
    {
        Tap();
        _releaseFirst = true;
    }

    public override void UpdateAction()
    {
        Updates++;
        Calls.Add("update");
        actions.left |= HoldLeft;
        actions.right |= HoldRight;
        actions.down |= HoldDown;
        actions.jumpPressed |= _press;
        actions.jumpReleased |= _release;
        actions.jumpReleasedFirst |= _releaseFirst;
        _press = _release = _releaseFirst = false;
    }

    public override void ResetActions()
    {
        Resets++;
        Calls.Add("reset");
        base.ResetActions();
    }
}

/// <summary>Notes, per step, what the record held when the abilities ran.</summary>
public sealed class RecordingAbility : MotorAbility
{
    protected override void StepAbility(CharacterMotor2D motor, float dt)
    {
        if (motor.Brain is ScriptedBrain brain) brain.Calls.Add(brain.actions.right ? "ability right" : "ability");
    }
}

/// <summary>Moves at a constant velocity.</summary>
public sealed class SlidingPlatform : MovingPlatformBase
{
    public Vector2 velocity;

    protected override void UpdateBehaviour(ref Vector3 position, ref Quaternion rotation, float dt) =>
        position += new Vector3(velocity * dt, 0f);
}

/// <summary>A world with tile ground and motor-driven characters, stepped one physics step per frame.</summary>
internal sealed class MotorScene : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly int Ground = ContentLayers.Index(LayerNames.Ground);
    public static readonly int OneWay = ContentLayers.Index(LayerNames.OneWayPlatform);
    public static readonly int MovingPlatform = ContentLayers.Index(LayerNames.MovingPlatform);
    public static readonly int Player = ContentLayers.Index(LayerNames.Player);

    private readonly EngineFixture _fx = new();

    public World World => _fx.World;

    public void Step(int steps = 1) => _fx.Step(steps, Dt);

    /// <summary>Steps until the condition holds; fails after <paramref name="limit"/> steps.</summary>
    public int StepUntil(Func<bool> condition, int limit = 500)
    {
        for (var i = 1; i <= limit; i++)
        {
            Step();
            if (condition()) return i;
        }

        throw new Xunit.Sdk.XunitException($"Condition not reached within {limit} steps.");
    }

    /// <summary>Tiles of one unit, the first row's top-left corner at <paramref name="topLeft"/>.</summary>
    public SceneObject Tiles(Vector2 topLeft, params string[] rows) => TileObject("Tiles", topLeft, Ground, rows, oneWayOnly: false);

    public SceneObject OneWayTiles(Vector2 topLeft, params string[] rows) => TileObject("OneWay", topLeft, OneWay, rows, oneWayOnly: true);

    private SceneObject TileObject(string name, Vector2 topLeft, int layer, string[] rows, bool oneWayOnly)
    {
        var obj = World.CreateObject(name);
        obj.SetActive(false);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(topLeft, 0);
        var tiles = obj.AddComponent<TilemapCollider2D>();
        tiles.rows = rows;
        if (oneWayOnly)
        {
            tiles.oneWay = "=";
            tiles.oneWayOnly = true;
        }

        obj.SetActive(true);
        return obj;
    }

    /// <summary>A 0.8 × 1 character; its pivot is the box centre, so standing on y = 0 puts it at y = 0.5.</summary>
    public Hero Character(Vector2 at, Action<SceneObject>? extra = null)
    {
        var obj = World.CreateObject("Hero");
        obj.SetActive(false);
        obj.Layer = Player;
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
        var motor = obj.AddComponent<CharacterMotor2D>();
        var brain = obj.AddComponent<ScriptedBrain>();
        extra?.Invoke(obj);
        var horizontal = obj.AddComponent<HorizontalMovement>();
        var vertical = obj.AddComponent<VerticalMovement>();
        obj.SetActive(true);
        return new Hero(obj, motor, brain, horizontal, vertical);
    }

    public SceneObject Platform(Vector2 center, Vector2 size, Vector2 velocity)
    {
        var obj = World.CreateObject("Platform");
        obj.SetActive(false);
        obj.Layer = MovingPlatform;
        obj.Transform.Position = new Vector3(center, 0);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().size = size;
        obj.AddComponent<SlidingPlatform>().velocity = velocity;
        obj.SetActive(true);
        return obj;
    }

    public void Dispose() => _fx.Dispose();
}

internal sealed record Hero(SceneObject Object, CharacterMotor2D Motor, ScriptedBrain Brain, HorizontalMovement Horizontal, VerticalMovement Vertical)
{
    public Vector2 Position => Motor.Position;
    public float Y => Motor.Position.Y;
    public float X => Motor.Position.X;
}
