using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;

namespace Thornvale.Bench.Platform.Motor;

/// <summary>
/// Frame cost of 500 motor-driven characters walking back and forth on ten tiled lanes, beside
/// the same scene with the same bodies and no motors. Run with
/// <c>dotnet run -c Release --project bench/Thornvale.Bench -- motor</c>.
/// </summary>
public static class MotorFrameBench
{
    private const int Lanes = 10;
    private const int PerLane = 50;
    private const int LaneWidth = 160;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 6000;
    private const float FrameTime = 1f / 60f;

    public static void Run()
    {
        var content = PrepareContent();
        try
        {
            Console.WriteLine($"{Lanes * PerLane} characters, {MeasuredFrames} frames of 1/60 s after {WarmupFrames} warm-up frames (Release: {!ContentFolder.IsDebugBuild})");
            Report("bare physics (no motors)", Measure(content, withMotors: false));
            Report("motors", Measure(content, withMotors: true));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    internal static (double[] Micros, long[] Bytes, int Steps) Measure(string content, bool withMotors, bool report = true)
    {
        var world = new World(new WorldOptions { ContentDirectory = content });
        BuildScene(world, withMotors);
        var devices = new InputDeviceState();
        FrameTimings.WarmUp(world, devices, WarmupFrames, FrameTime);
        var steps = world.Physics.World.StepCount;
        var timings = FrameTimings.Measure(world, devices, MeasuredFrames, FrameTime);

        if (withMotors && report) ReportWalkers(world);
        return (timings.Micros, timings.Bytes, world.Physics.World.StepCount - steps);
    }

    // A benchmark of characters stuck in the floor would be fast and worthless: show they walk.
    private static void ReportWalkers(World world)
    {
        var motors = world.FindObjectsOfType<CharacterMotor2D>();
        var grounded = 0;
        var moving = 0;
        var turned = 0;
        foreach (var motor in motors)
        {
            if (motor.IsGrounded) grounded++;
            if (MathF.Abs(motor.Velocity.X) > 1f) moving++;
            if (!motor.FacingRight) turned++;
        }

        Console.WriteLine($"after the run: {grounded}/{motors.Count} grounded, {moving} walking, {turned} facing left");
    }

    private static void BuildScene(World world, bool withMotors)
    {
        // Each lane: a floor with a wall at both ends, 6 units above the next lane's floor.
        var rows = new List<string>();
        var inner = new string(' ', LaneWidth - 2);
        for (var lane = 0; lane < Lanes; lane++)
        {
            for (var r = 0; r < 5; r++) rows.Add(r == 4 ? "#" + inner + "#" : lane == 0 ? new string(' ', LaneWidth) : "#" + inner + "#");
            rows.Add(new string('#', LaneWidth));
        }

        var ground = world.CreateObject("Ground");
        ground.SetActive(false);
        ground.Layer = world.Physics.Layers.GetIndex(LayerNames.Ground);
        ground.AddComponent<TilemapCollider2D>().rows = rows.ToArray();
        ground.SetActive(true);

        var player = world.Physics.Layers.GetIndex(LayerNames.Player);
        for (var lane = 0; lane < Lanes; lane++)
        {
            var floorY = -6f * (lane + 1) + 1f;
            for (var i = 0; i < PerLane; i++)
            {
                var obj = world.CreateObject("Walker");
                obj.SetActive(false);
                obj.Layer = player;
                obj.Transform.Position = new Vector3(2f + i * (LaneWidth - 4f) / PerLane, floorY + 0.5f, 0f);
                obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                obj.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
                if (withMotors)
                {
                    obj.AddComponent<CharacterMotor2D>();
                    obj.AddComponent<WalkerBrain>().distance = 2f + i % 7;
                    obj.AddComponent<HorizontalMovement>().speed = 4f + i % 3;
                    obj.AddComponent<VerticalMovement>();
                }

                obj.SetActive(true);
            }
        }
    }

    private static void Report(string name, (double[] Micros, long[] Bytes, int Steps) result)
    {
        var sorted = (double[])result.Micros.Clone();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[(int)(sorted.Length * 0.99)];
        var totalBytes = 0L;
        var maxBytes = 0L;
        foreach (var b in result.Bytes)
        {
            totalBytes += b;
            maxBytes = Math.Max(maxBytes, b);
        }

        Console.WriteLine($"{name,-26} median {median / 1000,6:F3} ms  p99 {p99 / 1000,6:F3} ms  " +
                          $"{totalBytes / (double)result.Bytes.Length,8:F1} B/frame (max {maxBytes} B)  {result.Steps} physics steps");
    }

    internal static string PrepareContent()
    {
        var layers = FindLayersFile();
        var dir = Path.Combine(Path.GetTempPath(), "thornvale-motor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.Copy(layers, Path.Combine(dir, "layers.json"));
        return dir;
    }

    private static string FindLayersFile()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "layers.json");
                if (File.Exists(candidate)) return candidate;
            }
        }

        throw new FileNotFoundException("Cannot find content/layers.json above the working folder or the benchmark binaries; run from the repository.");
    }
}
