using System.Numerics;
using Thornvale.Level.Doors;
using Thornvale.Level.Levers;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.Physics;

namespace Thornvale.Bench.Level;

/// <summary>
/// Frame cost of a level's machinery: 200 path movers (100 riding platforms, 100 saws on kinematic
/// bodies), 100 switches (50 pressure plates crossed by sliding crates that start and stop the
/// saws, 50 levers hit in turn that start and stop the platforms) and 50 gates with their keys
/// bobbing; half the platforms carry a rider. Run with <c>dotnet run -c Release --project bench/Thornvale.Bench -- mechanisms</c>.
/// </summary>
public static class MechanismFrameBench
{
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 6000;
    private const float FrameTime = 1f / 60f;

    public static void Run()
    {
        var world = new World(new WorldOptions { ContentDirectory = ContentFolder.Find(), ComponentCatalogs = { Thornvale.Generated.GameTypes.Catalog } });
        var hitter = Build(world);
        var devices = new InputDeviceState();
        FrameTimings.WarmUp(world, devices, WarmupFrames, FrameTime);
        var switchedBefore = hitter.Hits;
        var timings = FrameTimings.Measure(world, devices, MeasuredFrames, FrameTime);

        var riders = world.FindObjectsOfType<Thornvale.Platform.Motor.CharacterMotor2D>();
        Console.WriteLine($"{riders.Count(r => r.Platform is not null)}/{riders.Count} riders still on their platforms");
        var movers = world.FindObjectsOfType<UMoveByLine>();
        var moved = 0f;
        foreach (var m in movers) moved += Vector2.Distance(new Vector2(m.Transform.Position.X, m.Transform.Position.Y), m.nodePointList[0].point);
        Console.WriteLine($"movers stand on average {moved / movers.Count:F2} units from their first node");
        var running = movers.Count(m => m.currentStatus != UManagedStatus.TurnOff);
        Console.WriteLine($"{movers.Count} path movers ({running} running at the end), 100 switches ({hitter.Hits - switchedBefore} lever hits and {Plates(world)} plate presses while measured), " +
                          $"{world.FindObjectsOfType<DoorController>().Count} gates; {MeasuredFrames} frames of 1/60 s (Release: {!ContentFolder.IsDebugBuild})");
        Console.WriteLine(timings.Summary());
    }

    private static int Plates(World world) => world.FindObjectsOfType<CountingPlate>().Sum(p => p.Presses);

    private static LeverHitter Build(World world)
    {
        var ground = world.Layers.IndexOf(LayerNames.Ground);
        var platformLayer = world.Layers.IndexOf(LayerNames.MovingPlatform);
        var saws = new UMoveByLine[100];
        var levers = new LevelSwitcherV2[50];
        for (var i = 0; i < 100; i++)
        {
            // A riding platform on a lap of four nodes.
            var x = (i % 20) * 12f;
            var y = (i / 20) * -12f;
            var platform = world.CreateObject($"Platform {i}");
            platform.SetActive(false);
            platform.Layer = platformLayer;
            platform.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            platform.AddComponent<BoxCollider2D>().size = new Vector2(3f, 0.5f);
            var line = platform.AddComponent<UMoveByLine>();
            line.loop = i % 2 == 0;
            line.speed = 2f + i % 4;
            line.nodePointList = [Node(x, y), Node(x + 6, y), Node(x + 6, y + 4), Node(x, y + 4)];
            platform.AddComponent<UMovePlatformByLine>().moveByLine = line;
            platform.SetActive(true);

            // Half the platforms carry a rider, so the carrying and the rider checks are paid for.
            if (i % 2 == 0)
            {
                var rider = world.CreateObject($"Rider {i}");
                rider.SetActive(false);
                rider.Layer = world.Layers.IndexOf(LayerNames.Player);
                rider.Transform.Position = new Vector3(x, y + 0.25f + 0.5f + 0.01f, 0f);
                rider.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                rider.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
                rider.AddComponent<Thornvale.Platform.Motor.CharacterMotor2D>();
                rider.SetActive(true);
            }

            // A saw on a kinematic body, back and forth below it.
            var saw = world.CreateObject($"Saw {i}");
            saw.SetActive(false);
            saw.Layer = world.Layers.IndexOf(LayerNames.Hazard);
            saw.AddComponent<CircleCollider2D>().isTrigger = true;
            var sawLine = saw.AddComponent<UMoveByLine>();
            sawLine.speed = 3f;
            sawLine.nodePointList = [Node(x, y - 3), Node(x + 8, y - 3)];
            saw.AddComponent<UMoveObjectByLine>().moveByLine = sawLine;
            saw.SetActive(true);
            saws[i] = sawLine;
        }

        var platforms = world.FindObjectsOfType<UMoveByLine>().Where(m => m.GetComponent<UMovePlatformByLine>() is not null).ToArray();
        for (var i = 0; i < 50; i++)
        {
            // A pressure plate crossed by a sliding crate every few seconds starts and stops two saws.
            var x = i * 6f;
            var plate = world.CreateObject($"Plate {i}");
            plate.SetActive(false);
            plate.Transform.Position = new Vector3(x, 40f, 0f);
            plate.AddComponent<BoxCollider2D>().isTrigger = true;
            var sw = plate.AddComponent<CountingPlate>();
            sw.onTriggerEnterAction = UManagedStatus.TurnOn;
            sw.onTriggerExitAction = UManagedStatus.TurnOff;
            sw.managedObjectLst = [saws[2 * i], saws[2 * i + 1]];
            plate.SetActive(true);

            var crate = world.CreateObject($"Crate {i}");
            crate.SetActive(false);
            crate.Layer = ground;
            crate.Transform.Position = new Vector3(x - 2f, 40f, 0f);
            crate.AddComponent<CircleCollider2D>().radius = 0.3f;
            var crateLine = crate.AddComponent<UMoveByLine>();
            crateLine.speed = 2f;
            crateLine.nodePointList = [Node(x - 2f, 40f), Node(x + 2f, 40f)];
            crate.AddComponent<UMoveObjectByLine>().moveByLine = crateLine;
            crate.SetActive(true);

            // A lever that starts and stops two platforms.
            var leverObject = world.CreateObject($"Lever {i}");
            leverObject.SetActive(false);
            leverObject.Transform.Position = new Vector3(x, 50f, 0f);
            var lever = leverObject.AddComponent<LevelSwitcherV2>();
            lever.actionOnObjects =
            [
                new Thornvale.Level.Levers.ActionOnObject { managedObject = platforms[2 * i], statusOnTurnOn = UManagedStatus.TurnOn, statusOnTurnOff = UManagedStatus.TurnOff },
                new Thornvale.Level.Levers.ActionOnObject { managedObject = platforms[2 * i + 1], statusOnTurnOn = UManagedStatus.Switch, statusOnTurnOff = UManagedStatus.Switch },
            ];
            leverObject.SetActive(true);
            levers[i] = lever;

            // A gate and the key it puts out, bobbing.
            var gate = world.CreateObject($"Gate {i}");
            gate.SetActive(false);
            gate.Transform.Position = new Vector3(x, 60f, 0f);
            gate.AddComponent<BoxCollider2D>().isTrigger = true;
            var door = gate.AddComponent<DoorController>();
            door.key = new Template("level/keys/GoldKey");
            door.keyPosition = new Vector2(x + 3f, 62f);
            gate.SetActive(true);
        }

        var driver = world.CreateObject("Lever Hitter").AddComponent<LeverHitter>();
        driver.levers = levers;
        return driver;
    }

    private static NodePoint Node(float x, float y) => new() { point = new Vector2(x, y) };
}

/// <summary>Hits one lever a frame, round the row, as players working a level would.</summary>
public sealed class LeverHitter : Component
{
    public LevelSwitcherV2[] levers = [];
    public int Hits;
    private int _next;

    protected override void OnFrame()
    {
        if (levers.Length == 0) return;
        levers[_next].Change(-1);
        _next = (_next + 1) % levers.Length;
        Hits++;
    }
}

/// <summary>A pressure plate that counts its presses.</summary>
public sealed class CountingPlate : USwitcherAbstract
{
    public UManagedStatus onTriggerEnterAction;
    public UManagedStatus onTriggerExitAction;
    public int Presses;

    protected override void OnTriggerEnter(Collider2D other)
    {
        Presses++;
        RunAction(onTriggerEnterAction);
    }

    protected override void OnTriggerExit(Collider2D other) => RunAction(onTriggerExitAction);
}
