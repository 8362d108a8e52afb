using Thornvale.Platform.Core;

namespace Thornvale.Platform.Motor;

/// <summary>
/// The one physics-step system per world that moves platforms and then characters. Platforms go
/// first so riders are carried by where their platform is this step, not where it was.
/// </summary>
internal sealed class MotorSystem
{
    private readonly World _world;
    private readonly List<CharacterMotor2D?> _motors = [];
    private readonly List<MovingPlatformBase?> _platforms = [];
    private bool _stepping;
    private bool _holes;

    internal MotorSystem(World world) => _world = world;

    public static MotorSystem For(World world) => world.Motors;

    public void Add(CharacterMotor2D motor)
    {
        if (!_motors.Contains(motor)) _motors.Add(motor);
    }

    public void Remove(CharacterMotor2D motor) => Remove(_motors, motor);

    /// <summary>The motors in step order (a slot may be empty while a step runs).</summary>
    internal int MotorCount => _motors.Count;

    internal CharacterMotor2D? MotorAt(int index) => _motors[index];

    public void Add(MovingPlatformBase platform)
    {
        if (!_platforms.Contains(platform)) _platforms.Add(platform);
    }

    public void Remove(MovingPlatformBase platform) => Remove(_platforms, platform);

    private void Remove<T>(List<T?> list, T item) where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0) return;
        // A motor may switch another one off in the middle of the step; keep the indices stable.
        if (_stepping)
        {
            list[index] = null;
            _holes = true;
        }
        else
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>The world calls this inside each physics step, after the physics-step hooks and before the physics world.</summary>
    internal void Step()
    {
        var dt = _world.Time.FixedDeltaTime;
        _stepping = true;
        try
        {
            for (var i = 0; i < _platforms.Count; i++) _platforms[i]?.StepPlatform(dt);
            for (var i = 0; i < _motors.Count; i++) _motors[i]?.StepMotor(dt);
        }
        finally
        {
            _stepping = false;
        }

        if (!_holes) return;
        _holes = false;
        _motors.RemoveAll(static m => m is null);
        _platforms.RemoveAll(static p => p is null);
    }
}
