using System.Numerics;
using Thornvale.Level.Falling;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Pushables;
using Thornvale.Level.Rotators;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Motor;
using Thornvale.Platform.Physics;

namespace Thornvale.Bench.Level;

/// <summary>
/// Frame cost of turning, falling and pushed things: 100 rotators (tilting planks, spinning
/// platforms, step blocks; half of them carrying a rider), 100 falling objects (50 rocks shaking on
/// their hooks, 50 drops in flight from 10 recycling spawners) and 50 crates pushed along by
/// walking characters. Run with <c>dotnet run -c Release --project bench/Thornvale.Bench -- moving-parts</c>.
/// BENCH_NO_DROPS, BENCH_NO_CRATES, BENCH_IDLE (pushers stand still) and BENCH_SLIDE (crates slid at a
/// steady speed instead) leave parts out, to tell our cost from the physics solver's.
/// </summary>
public static class MovingPartsFrameBench
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 6000;
    private const float FrameTime = 1f / 60f;

    /// <summary>Holds right for ever.</summary>
    private static readonly bool Idle = Environment.GetEnvironmentVariable("BENCH_IDLE") is not null;
    private static readonly bool Slide = Environment.GetEnvironmentVariable("BENCH_SLIDE") is not null;

    /// <summary>Slides its body at a steady speed (to tell the solver's cost from the pushing's).</summary>
    internal sealed class Slider : Component
    {
        protected override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody2D>()!;
            body.Velocity = new Vector2(2f, body.Velocity.Y);
        }
    }

    internal sealed class PushingBrain : MotorBrain
    {
        public override void UpdateAction() => actions.right = !Idle;
    }

    public static void Run()
    {
        var world = new World(new WorldOptions { ContentDirectory = ContentFolder.Find(), ComponentCatalogs = { Thornvale.Generated.GameTypes.Catalog } });
        var (riders, crates, spawners) = Build(world);
        var devices = new InputDeviceState();
        FrameTimings.WarmUp(world, devices, WarmupFrames, FrameTime);
        var crateStart = crates.Select(c => c.Transform.Position.X).ToArray();
        var timings = FrameTimings.Measure(world, devices, MeasuredFrames, FrameTime);

        var aboard = riders.Count(r => r.IsGrounded);
        var pushed = crates.Count == 0 ? 0f : crates.Select((c, i) => c.Transform.Position.X - crateStart[i]).Average();
        var inFlight = spawners.Sum(s => s.Pool?.InFlight.Count ?? 0);
        var built = spawners.Sum(s => s.Pool?.Built ?? 0);
        Console.WriteLine($"100 rotators ({aboard}/{riders.Count} riders still aboard), 50 shaking rocks + {inFlight} drops in flight from 10 spawners ({built} drops ever built), " +
                          $"50 crates pushed {pushed:F1} units on average while measured; {MeasuredFrames} frames of 1/60 s (Release: {!ContentFolder.IsDebugBuild})");
        Console.WriteLine(timings.Summary());
    }

    private static (List<CharacterMotor2D> Riders, List<SceneObject> Crates, List<UFallingSpawner> Spawners) Build(World world)
    {
        var platformLayer = world.Layers.IndexOf(LayerNames.MovingPlatform);
        var player = world.Layers.IndexOf(LayerNames.Player);
        var riders = new List<CharacterMotor2D>();
        for (var i = 0; i < 100; i++)
        {
            var x = (i % 20) * 8f;
            var y = (i / 20) * 8f;
            var plank = world.CreateObject($"Rotor {i}");
            plank.SetActive(false);
            plank.Layer = platformLayer;
            plank.Transform.Position = new Vector3(x, y, 0f);
            plank.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            plank.AddComponent<BoxCollider2D>().size = i % 3 == 2 ? new Vector2(2.5f, 2.5f) : new Vector2(3f, 0.5f);
            switch (i % 3)
            {
                case 0:
                    var tilt = world.CreateObject($"Tilt {i}").AddComponent<URotateOnPoint>();
                    tilt.Transform.Position = new Vector3(x, y, 0f);
                    tilt.rotatable = plank;
                    tilt.mode = RotationMode.Cycle;
                    tilt.speed = 0.1f;
                    tilt.direction = UDirectionRotate.CounterClockwise;
                    tilt.nodePointList = [new RotateNodePoint { angle = 12, direction = UDirectionRotate.Clockwise, pause = 0.5f },
                                          new RotateNodePoint { angle = 348, direction = UDirectionRotate.CounterClockwise, pause = 0.5f }];
                    break;
                case 1:
                    plank.AddComponent<RotatedPlatform>().speed = 20f;
                    break;
                default:
                    var step = plank.AddComponent<RotatePlatformByStepWorker>();
                    step.stepAngle = 90f;
                    step.speed = 120f;
                    step.pauseTime = 1f;
                    step.currentStatus = Thornvale.Level.Switches.UManagedStatus.TurnOn;
                    break;
            }

            plank.SetActive(true);
            if (i % 3 != 0) continue;
            // Riders on the rocking planks (a spinning plank or a quarter-turning block throws its rider off in time).
            var rider = world.CreateObject($"Rider {i}");
            rider.SetActive(false);
            rider.Layer = player;
            rider.Transform.Position = new Vector3(x + 0.3f, y + 0.25f + 0.5f + 0.01f, 0f);
            rider.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            rider.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
            var motor = rider.AddComponent<CharacterMotor2D>();
            motor.gravity = 30f;
            rider.SetActive(true);
            riders.Add(motor);
        }

        // 50 rocks shaking on their hooks for the whole run.
        for (var i = 0; i < 50; i++)
        {
            var holder = world.CreateObject($"Falling Rock {i}");
            holder.SetActive(false);
            holder.Transform.Position = new Vector3(i * 3f, 60f, 0f);
            var rock = world.CreateObject("Rock", holder.Transform);
            rock.Layer = world.Layers.IndexOf(LayerNames.Hazard);
            rock.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            rock.AddComponent<CircleCollider2D>().isTrigger = true;
            var falling = holder.AddComponent<UFallingObject>();
            falling.fallingObject = rock;
            falling.finishPoint = new NodePoint { point = new Vector2(0f, -5f), speedModify = 10f, pause = 10000f };
            holder.SetActive(true);
            falling.TurnOn();
        }

        // 10 spawners dropping every 0.2 s onto a catch 6 units down: about 5 drops each in flight.
        var spawners = new List<UFallingSpawner>();
        for (var i = 0; i < (Environment.GetEnvironmentVariable("BENCH_NO_DROPS") is null ? 10 : 0); i++)
        {
            var obj = world.CreateObject($"Spawner {i}");
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(i * 4f, 80f, 0f);
            obj.AddComponent<BoxCollider2D>().isTrigger = true;
            var spawner = obj.AddComponent<UFallingSpawner>();
            spawner.spawnObject = new Template("level/falling/Drip");
            spawner.spawnOffset = new Vector2(0f, 6f);
            spawner.period = 0.2f;
            obj.SetActive(true);
            spawners.Add(spawner);
        }

        // 50 crates, each pushed along its own long lane by a walking character.
        var ground = world.Layers.IndexOf(LayerNames.Ground);
        var crates = new List<SceneObject>();
        for (var i = 0; i < (Environment.GetEnvironmentVariable("BENCH_NO_CRATES") is null ? 50 : 0); i++)
        {
            var y = -20f - i * 3f;
            var floor = world.CreateObject($"Lane {i}");
            floor.SetActive(false);
            floor.Layer = ground;
            floor.Transform.Position = new Vector3(300f, y - 0.5f, 0f);
            floor.AddComponent<BoxCollider2D>().size = new Vector2(800f, 1f);
            floor.SetActive(true);
            var crate = world.CreateObject($"Crate {i}");
            crate.SetActive(false);
            crate.Layer = world.Layers.IndexOf(LayerNames.Crate);
            crate.Transform.Position = new Vector3(3f, y + 0.52f, 0f);
            var body = crate.AddComponent<Rigidbody2D>();
            body.mass = 30f;
            body.fixedRotation = true;
            crate.AddComponent<BoxCollider2D>().size = Vector2.One;
            var touch = world.CreateObject("Touch", crate.Transform);
            touch.Layer = world.Layers.IndexOf(LayerNames.Interactive);
            var area = touch.AddComponent<BoxCollider2D>();
            area.isTrigger = true;
            area.size = new Vector2(1.3f, 0.8f);
            if (Slide) crate.AddComponent<Slider>();
            var movable = crate.AddComponent<UMovableObject>();
            movable.canMove = new LayerMask(1 << player);
            crate.SetActive(true);
            crates.Add(crate);

            var walker = world.CreateObject($"Pusher {i}");
            walker.SetActive(false);
            walker.Layer = player;
            walker.Transform.Position = new Vector3(1f, y + 0.02f, 0f);
            walker.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            var box = walker.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.55f, 1.5f);
            box.offset = new Vector2(0f, 0.75f);
            walker.AddComponent<CharacterMotor2D>();
            walker.AddComponent<PushingBrain>();
            walker.AddComponent<HorizontalMovement>().speed = 3f;
            walker.AddComponent<VerticalMovement>();
            walker.SetActive(true);
        }

        return (riders, crates, spawners);
    }
}
