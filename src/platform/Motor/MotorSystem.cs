using Thornvale.Platform.Core;

namespace Thornvale.Platform.Motor;

/// <summary>
/// The one physics-step system per world that moves platforms and then characters. Platforms go
/// first so riders are carried by where their platform is this step, not where it was.
/// </summary>
internal sealed class MotorSystem
{
    private readonly World _world;
    private readonly OrderedRegistry<CharacterMotor2D> _motors = new();
    private readonly OrderedRegistry<MovingPlatformBase> _platforms = new();

    internal MotorSystem(World world) => _world = world;

    public static MotorSystem For(World world) => world.Motors;

    public void Add(CharacterMotor2D motor) => _motors.Add(motor);

    // A motor may switch another one off in the middle of the step: its slot stays empty until the next step.
    public void Remove(CharacterMotor2D motor) => _motors.Remove(motor);

    /// <summary>The motors in step order (a slot may be empty).</summary>
    internal int MotorCount => _motors.Count;

    internal CharacterMotor2D? MotorAt(int index) => _motors[index];

    public void Add(MovingPlatformBase platform) => _platforms.Add(platform);

    public void Remove(MovingPlatformBase platform) => _platforms.Remove(platform);

    /// <summary>The world calls this inside each physics step, after the physics-step hooks and before the physics world.</summary>
    internal void Step()
    {
        var dt = _world.Time.FixedDeltaTime;
        _platforms.Compact();
        _motors.Compact();
        for (var i = 0; i < _platforms.Count; i++) _platforms[i]?.StepPlatform(dt);
        for (var i = 0; i < _motors.Count; i++) _motors[i]?.StepMotor(dt);
    }
}
