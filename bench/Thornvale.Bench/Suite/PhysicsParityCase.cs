using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Physics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using Vector2 = System.Numerics.Vector2;
using World = Thornvale.Platform.Core.World;

namespace Thornvale.Bench.Suite;

/// <summary>
/// 1,000 dynamic boxes falling into piles on static ground beside 3,000 idle trigger coins: the
/// engine's physics step (components, transforms, trigger and contact tracking, delivery)
/// against the same scene written straight in Aether, stepped alternately; and a checksum of
/// every box's final pose from both, which must be equal.
/// </summary>
internal static class PhysicsParityCase
{
    private const int Columns = 50;
    private const int Rows = 20;
    private const int Coins = 3000;
    private const int Steps = 600;
    private const float Dt = 1f / 60f;
    private static readonly Vector2 Gravity = new(0f, -20f);
    private static readonly Vector2 BoxSize = new(0.8f, 0.8f);

    public static IEnumerable<SuiteRow> Run()
    {
        var ratios = new List<double>();
        var engineMs = new List<double>();
        var rawMs = new List<double>();
        ulong engineSum = 0, rawSum = 0;
        for (var round = 0; round < 5; round++)
        {
            var (world, boxes) = BuildEngine();
            var (raw, rawBoxes) = BuildRaw();
            long engineTicks = 0, rawTicks = 0;
            for (var i = 0; i < Steps; i++)
            {
                var start = Stopwatch.GetTimestamp();
                world.Physics.Step(Dt);
                var mid = Stopwatch.GetTimestamp();
                raw.Step(Dt);
                var end = Stopwatch.GetTimestamp();
                engineTicks += mid - start;
                rawTicks += end - mid;
            }

            engineSum = Checksum(boxes.Select(b => (new Vector2(b.Body!.Aether.Position.X, b.Body.Aether.Position.Y), b.Body.Aether.Rotation)));
            rawSum = Checksum(rawBoxes.Select(b => (new Vector2(b.Position.X, b.Position.Y), b.Rotation)));
            engineMs.Add(engineTicks * 1000.0 / Stopwatch.Frequency / Steps);
            rawMs.Add(rawTicks * 1000.0 / Stopwatch.Frequency / Steps);
            ratios.Add(engineTicks / (double)rawTicks);
        }

        yield return new SuiteRow($"physics step, {Columns * Rows} boxes + {Coins} coins", SuiteRunner.Ms(SuiteRunner.Median(engineMs)) + "/step",
            SuiteRunner.Ms(SuiteRunner.Median(rawMs)) + "/step raw Aether", SuiteRunner.Median(ratios), 1.15);
        yield return new SuiteRow("physics checksum (final box poses)", engineSum.ToString("x16"), rawSum.ToString("x16") + " raw",
            engineSum == rawSum ? 1.0 : 0.0, 1.0, HigherIsBetter: true);
    }

    private static (World, List<Rigidbody2D>) BuildEngine()
    {
        var world = BenchContent.EmptyWorld();
        world.Physics.World.Gravity = Gravity;
        var ground = world.CreateObject("Ground");
        ground.SetActive(false);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400f, 1f);
        ground.SetActive(true);
        var boxes = new List<Rigidbody2D>();
        foreach (var p in BoxPositions())
        {
            var obj = world.CreateObject("Box");
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(p, 0f);
            boxes.Add(obj.AddComponent<Rigidbody2D>());
            obj.AddComponent<BoxCollider2D>().size = BoxSize;
            obj.SetActive(true);
        }

        foreach (var p in CoinPositions())
        {
            var obj = world.CreateObject("Coin");
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(p, 0f);
            var coin = obj.AddComponent<CircleCollider2D>();
            coin.isTrigger = true;
            coin.radius = 0.3f;
            obj.SetActive(true);
        }

        return (world, boxes);
    }

    // What a hand-written Aether program would do: one static body for the ground, one for all coins.
    private static (AetherWorld, List<Body>) BuildRaw()
    {
        var world = new AetherWorld(new AetherVector2(Gravity.X, Gravity.Y));
        var ground = world.CreateBody(new AetherVector2(0f, -0.5f), 0f, BodyType.Static);
        Rectangle(ground, new Vector2(400f, 1f));
        var boxes = new List<Body>();
        foreach (var p in BoxPositions())
        {
            var body = world.CreateBody(new AetherVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            Rectangle(body, BoxSize);
            boxes.Add(body);
        }

        var coins = world.CreateBody(AetherVector2.Zero, 0f, BodyType.Static);
        foreach (var p in CoinPositions())
        {
            var fixture = coins.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(0.3f, 1f) { Position = new AetherVector2(p.X, p.Y) });
            fixture.IsSensor = true;
        }

        return (world, boxes);
    }

    private static void Rectangle(Body body, Vector2 size)
    {
        var vertices = PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f, AetherVector2.Zero, 0f);
        var fixture = body.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(vertices, 1f));
        fixture.Friction = 0.4f;
        fixture.Restitution = 0f;
    }

    private static IEnumerable<Vector2> BoxPositions()
    {
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
                yield return new Vector2(-100f + column * 4f + (row % 2) * 0.3f, 0.45f + row * 0.9f);
        }
    }

    // Well above the piles: nothing ever comes near them.
    private static IEnumerable<Vector2> CoinPositions()
    {
        for (var i = 0; i < Coins; i++) yield return new Vector2(-150f + (i % 300) * 1f, 60f + i / 300 * 1.5f);
    }

    private static ulong Checksum(IEnumerable<(Vector2 Position, float Rotation)> poses)
    {
        var hash = 14695981039346656037UL;
        foreach (var (p, r) in poses)
        {
            foreach (var value in new[] { p.X, p.Y, r })
            {
                hash ^= (uint)BitConverter.SingleToInt32Bits(value);
                hash *= 1099511628211UL;
            }
        }

        return hash;
    }
}
