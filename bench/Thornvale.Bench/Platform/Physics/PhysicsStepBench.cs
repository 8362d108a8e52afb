using System.Diagnostics;
using System.Numerics;
using Thornvale.Platform.Physics;

namespace Thornvale.Bench.Platform.Physics;

// A level-sized scene: tile ground, 60 dynamic crates, 20 kinematic characters walking back and
// forth through 150 static coin triggers, and per step 20 ray casts, 20 box casts, 20 overlaps
// and 20 contact queries. Measures bytes allocated by Aether's own step and by everything of ours.
public static class PhysicsStepBench
{
    public static void Run()
    {
        const float Dt = 0.02f;
        var world = new PhysicsWorld2D();
        var groundBody = world.CreateBody(BodyKind.Static, Vector2.Zero);
        var rows = new[] { "#" + new string(' ', 198) + "#", new string('#', 200) };
        world.CreateTileLayer(groundBody, TileCollisionGrid.FromRows(rows, "#", origin: new Vector2(-100, -2)));
        for (var i = 0; i < 60; i++)
        {
            var crate = world.CreateBody(BodyKind.Dynamic, new Vector2(-90 + i * 3, 0.5f + (i % 3)));
            world.CreateBox(crate, new Vector2(0.8f, 0.8f));
        }

        for (var i = 0; i < 150; i++) world.CreateCircle(world.CreateBody(BodyKind.Static, new Vector2(-95 + i * 1.25f, 0.5f)), 0.3f, isTrigger: true, layer: 16);
        var characters = new List<PhysicsCollider2D>();
        for (var i = 0; i < 20; i++)
        {
            var body = world.CreateBody(BodyKind.Kinematic, new Vector2(-90 + i * 9, 0.6f));
            characters.Add(world.CreateBox(body, new Vector2(0.6f, 1f), layer: 11));
        }

        var hits = new RaycastHit2D[8];
        var found = new PhysicsCollider2D[16];
        var filter = ContactFilter2D.NoFilter;
        var step = 0;
        void Drive()
        {
            step++;
            for (var i = 0; i < characters.Count; i++)
            {
                var body = characters[i].Body;
                var x = -90 + i * 9 + 4 * MathF.Sin((step + i * 7) * 0.05f);
                body.MovePosition(new Vector2(x, 0.6f));
            }
        }

        int Query()
        {
            var n = 0;
            foreach (var c in characters)
            {
                var p = c.Body.Position;
                n += world.RayCast(p, new Vector2(0, -1), 2f, out _) ? 1 : 0;
                n += world.RayCastAll(p + new Vector2(0, 2), new Vector2(0, -1), 5f, hits);
                n += world.BoxCast(p, new Vector2(0.6f, 1f), 0, new Vector2(1, 0), 1f, out _, 1) ? 1 : 0;
                n += world.OverlapCircle(p, 1f, found);
                n += world.GetContacts(c, filter, found);
            }

            return n;
        }

        for (var i = 0; i < 2000; i++)
        {
            Drive();
            world.Step(Dt);
            foreach (var e in world.Events) _ = e.OwnerA;
            Query();
        }

        const int Steps = 2000;
        long aetherBytes = 0, ourStepBytes = 0, queryBytes = 0, events = 0;
        var aetherTicks = 0L;
        var ourTicks = 0L;
        var queryTicks = 0L;
        var watch = new Stopwatch();
        for (var i = 0; i < Steps; i++)
        {
            Drive();
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            world.BeforeAetherStep(Dt);
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            var t1 = watch.ElapsedTicks;
            world.Aether.Step(Dt);
            var a2 = GC.GetAllocatedBytesForCurrentThread();
            var t2 = watch.ElapsedTicks;
            world.AfterAetherStep();
            var a3 = GC.GetAllocatedBytesForCurrentThread();
            var t3 = watch.ElapsedTicks;
            foreach (var e in world.Events) events += e.Kind == PhysicsEventKind.TriggerEnter ? 1 : 0;
            watch.Restart();
            var a4 = GC.GetAllocatedBytesForCurrentThread();
            Query();
            queryBytes += GC.GetAllocatedBytesForCurrentThread() - a4;
            queryTicks += watch.ElapsedTicks;
            ourStepBytes += (a1 - a0) + (a3 - a2);
            aetherBytes += a2 - a1;
            aetherTicks += t2 - t1;
            ourTicks += t1 + (t3 - t2);
        }

        double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / Steps;
        Console.WriteLine($"steps measured: {Steps}, trigger enters seen: {events}");
        Console.WriteLine($"Aether step:        {aetherBytes / (double)Steps,8:F1} B/step  {Us(aetherTicks),7:F1} us/step");
        Console.WriteLine($"our step passes:    {ourStepBytes / (double)Steps,8:F1} B/step  {Us(ourTicks),7:F1} us/step");
        Console.WriteLine($"queries (100/step): {queryBytes / (double)Steps,8:F1} B/step  {Us(queryTicks),7:F1} us/step");
    }
}
