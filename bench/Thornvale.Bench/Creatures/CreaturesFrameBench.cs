using System.Numerics;
using Thornvale.Creatures.Brains;
using Thornvale.Creatures.Mosquitos;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Bench.Creatures;

/// <summary>
/// Frame cost of 300 enemies from the real templates (goblins, beetles, bats and mosquito swarms)
/// thinking, moving, animating and attacking: ten tiled lanes, each with a sturdy target on the
/// player's layer that the walkers chase and strike and the swarms hunt. Run with
/// <c>dotnet run -c Release --project bench/Thornvale.Bench -- creatures</c>.
/// </summary>
public static class CreaturesFrameBench
{
    private const int Lanes = 10;
    private const int PerLane = 30;
    private const int LaneWidth = 64;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3600;
    private const float FrameTime = 1f / 60f;

    public static void Run()
    {
        var options = new WorldOptions { ContentDirectory = ContentFolder.Find() };
        options.ComponentCatalogs.Add(Thornvale.Generated.GameTypes.Catalog);
        var world = new World(options);
        var counts = BuildScene(world);
        var devices = new InputDeviceState();
        FrameTimings.WarmUp(world, devices, WarmupFrames, FrameTime);
        var hitsBefore = Hits(world);
        var timings = FrameTimings.Measure(world, devices, MeasuredFrames, FrameTime);
        var (micros, bytes) = (timings.Micros, timings.Bytes);

        Console.WriteLine($"{counts} = {Lanes * PerLane} enemies, {MeasuredFrames} frames of 1/60 s after {WarmupFrames} warm-up frames (Release: {!ContentFolder.IsDebugBuild})");
        Report(micros, bytes);
        if (Environment.GetEnvironmentVariable("THORNVALE_BENCH_FRAMES") is { Length: > 0 })
        {
            for (var i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] > 0) Console.WriteLine($"frame {i}: {bytes[i]} B");
            }
        }
        ReportActivity(world, Hits(world) - hitsBefore);
    }

    private static string BuildScene(World world)
    {
        var rows = new List<string>();
        var inner = new string('.', LaneWidth - 2);
        for (var lane = 0; lane < Lanes; lane++)
        {
            for (var r = 0; r < 7; r++) rows.Add("#" + inner + "#");
            rows.Add(new string('#', LaneWidth));
        }

        var ground = world.CreateObject("Ground");
        ground.SetActive(false);
        ground.Layer = world.Physics.Layers.GetIndex(LayerNames.Ground);
        ground.AddComponent<TilemapCollider2D>().rows = rows.ToArray();
        ground.SetActive(true);

        var player = world.Physics.Layers.GetIndex(LayerNames.Player);
        int goblins = 0, beetles = 0, bats = 0, swarms = 0;
        for (var lane = 0; lane < Lanes; lane++)
        {
            var floorY = -8f * (lane + 1) + 1f;
            var target = world.CreateObject("Target");
            target.SetActive(false);
            target.Layer = player;
            target.Transform.Position = new Vector3(LaneWidth / 2f, floorY, 0f);
            var box = target.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.55f, 1.5f);
            box.offset = new Vector2(0f, 0.75f);
            var health = target.AddComponent<UHealthStatus>();
            health.health = health.maxHealth = 1_000_000_000;
            target.SetActive(true);

            for (var i = 0; i < PerLane; i++)
            {
                var x = 2f + i * (LaneWidth - 4f) / PerLane;
                switch (i % 10)
                {
                    case < 4:
                        Place(world, "creatures/CaveGoblin", x, floorY);
                        goblins++;
                        break;
                    case < 6:
                        var beetle = Place(world, "creatures/ThornBeetle", x, floorY);
                        beetle.GetComponent<UCharacterEnemyBrain>()!.aiActionList =
                            [new() { pos = new Vector2(x - 2f, floorY), waitTime = 0.5f }, new() { pos = new Vector2(x + 2f, floorY), waitTime = 0.5f, attackCount = 1 }];
                        beetles++;
                        break;
                    case < 8:
                        var bat = Place(world, "creatures/CastleBat", x, floorY + 2.5f).GetComponent<UCharacterFlyEnemyBrain>()!;
                        bat.aiActionList.Add(new FlyCharacterAiAction { pos = new Vector2(x - 1.5f, floorY + 2.5f), waitTime = 0.3f });
                        bat.aiActionList.Add(new FlyCharacterAiAction { pos = new Vector2(x + 1.5f, floorY + 3.5f) });
                        bat.loop = true;
                        bats++;
                        break;
                    default:
                        // Swarms start within sensing range of their own lane's target, not of the lanes above and below.
                        var side = i < PerLane / 2 ? -1f : 1f;
                        Place(world, "creatures/MosquitoSwarm", LaneWidth / 2f + side * (2f + i % 4), floorY + 3f);
                        swarms++;
                        break;
                }
            }
        }

        return $"{goblins} goblins, {beetles} beetles, {bats} bats, {swarms} swarms";
    }

    private static SceneObject Place(World world, string template, float x, float y)
    {
        var obj = world.Instantiate(template, position: new Vector3(x, y, 0f));
        // Sturdy enemies: the benchmark measures thinking and fighting, not a level emptying out.
        var health = obj.GetComponent<UHealthStatus>()!;
        health.health = health.maxHealth = 1_000_000;
        return obj;
    }

    private static long Hits(World world)
    {
        var total = 0L;
        foreach (var target in world.FindObjectsOfType<UHealthStatus>())
        {
            if (target.Name == "Target") total += 1_000_000_000L - target.health;
        }

        return total;
    }

    private static void Report(double[] micros, long[] bytes)
    {
        var sorted = (double[])micros.Clone();
        Array.Sort(sorted);
        var sortedBytes = (long[])bytes.Clone();
        Array.Sort(sortedBytes);
        var total = 0L;
        foreach (var b in bytes) total += b;
        Console.WriteLine($"median {sorted[sorted.Length / 2] / 1000:F3} ms  p99 {sorted[(int)(sorted.Length * 0.99)] / 1000:F3} ms  " +
                          $"bytes per frame: median {sortedBytes[sortedBytes.Length / 2]} B, mean {total / (double)bytes.Length:F1} B, max {sortedBytes[^1]} B");
    }

    // Worthless if nobody moves or fights: show they do.
    private static void ReportActivity(World world, long hits)
    {
        var moving = 0;
        var motors = world.FindObjectsOfType<CharacterMotor2D>();
        foreach (var motor in motors)
        {
            if (motor.Velocity.LengthSquared() > 0.25f) moving++;
        }

        var attacking = 0;
        foreach (var swarm in world.FindObjectsOfType<MosquitosController>())
        {
            if (swarm.State != MosquitosState.Wait) attacking++;
        }

        Console.WriteLine($"during the run: {hits} damage dealt to the lane targets; at the end {moving}/{motors.Count} motor characters moving, {attacking} swarms hunting");
    }
}
