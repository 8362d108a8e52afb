using System.Globalization;
using System.Numerics;

namespace Thornvale.Bench.Feel;

/// <summary>
/// How the hero feels to play, measured: runs the real hero headless in small yards (a flat run,
/// a ledge, a step, ceilings with an edge, a gap) and prints one table. Later tuning is judged
/// against it. Run with <c>dotnet run -c Release --project bench/Thornvale.Bench -- feel</c>.
/// </summary>
public static class FeelLab
{
    private const float Px = 1f / 16f;
    private static string _content = "";

    public static void Run()
    {
        _content = ContentFolder.Find();
        var rows = new List<(string, string)>();
        void Row(string what, string value) => rows.Add((what, value));

        var (topFrames, topSpeed) = TimeToTopSpeed();
        Row("time to top speed", $"{topFrames} frames ({topSpeed:F2} tiles/s)");
        var (stopFrames, stopDistance) = Stop();
        Row("stop from top speed", $"{stopFrames} frames, {stopDistance:F2} tiles");

        var taps = new List<float>();
        for (var phase = 0; phase < 6; phase++) taps.Add(JumpHeight(holdFrames: 1, phase).Height);
        Row("tap jump height (1 frame), by frame phase", $"{taps.Min():F2} .. {taps.Max():F2} tiles");
        foreach (var hold in new[] { 3, 6, 10 }) Row($"jump height, held {hold} frames", $"{JumpHeight(hold, 0).Height:F2} tiles");
        var full = JumpHeight(holdFrames: 1000, 0);
        var data = full.DataHeight;
        Row("full jump peak / data jumpHeight", $"{full.Height:F3} / {data:F2} tiles ({(full.Height / data - 1f) * 100f:+0.0;-0.0} %)");
        Row("full jump: time to apex, air time", $"{full.ApexFrames} frames ({full.ApexFrames / 60f:F2} s), {full.AirFrames} frames ({full.AirFrames / 60f:F2} s)");
        Row("coyote window (frames drawn off the ledge, the first included, that still jump)", $"{CoyoteWindow()} frames");
        var (buffer, airKept) = BufferWindow();
        Row("buffer window (frames before landing, the landing one included, that jump on landing)", $"{buffer} frames, air jump kept: {airKept}");
        foreach (var overlap in new[] { 1, 2, 3, 4, 6 }) Row($"head {overlap} px under a ceiling edge: peak", $"{CornerPeak(overlap):F2} tiles");
        foreach (var clip in new[] { 1, 2, 4, 6 }) Row($"feet {clip} px below a ledge top, running into it", LedgeNudge(clip) ? "onto the ledge" : "stopped at the wall");
        foreach (var hz in new[] { 60f, 120f, 144f }) Row($"frames without movement at a constant run, {hz:F0} Hz", $"{StallFrames(hz)} of {(int)hz * 2}");
        var (hitFrames, braking) = AttackTiming();
        Row("attack: frames after the press to the hit, braking", $"{hitFrames} frames ({hitFrames * 1000f / 60f:F0} ms), {braking} frames ({braking / 60f:F2} s)");
        Row("input latency: run, jump (frames until drawn movement)", $"{RunLatency()}, {JumpLatency(60f)}");
        foreach (var hz in new[] { 120f, 144f, 240f }) Row($"jump latency at {hz:F0} Hz, over the frame phases", JumpLatency(hz));
        foreach (var hz in new[] { 60f, 144f }) Row($"tap shorter than a frame (pressed and let go between two reads), {hz:F0} Hz", SubFrameTap(hz));

        var width = rows.Max(r => r.Item1.Length);
        Console.WriteLine($"{"measure".PadRight(width)} | value");
        Console.WriteLine($"{new string('-', width)} | -----");
        foreach (var (what, value) in rows) Console.WriteLine($"{what.PadRight(width)} | {value}");
    }

    private static readonly string[] Flat = [new string('#', 200)];

    private static FeelRig FlatRig(float hz = 60f)
    {
        var rig = new FeelRig(_content, hz, new Vector2(0f, 0.5f), new Vector2(-40f, 0f), Flat);
        rig.Settle();
        return rig;
    }

    private static (int Frames, float Speed) TimeToTopSpeed()
    {
        var rig = FlatRig();
        rig.Run(1f);
        var target = rig.Horizontal.TargetSpeed;
        var frames = rig.StepUntil(() => rig.Motor.Velocity.X >= target * 0.999f);
        return (frames, target);
    }

    private static (int Frames, float Distance) Stop()
    {
        var rig = FlatRig();
        rig.Run(1f);
        rig.Step(60);
        rig.Run(0f);
        var from = rig.Feet.X;
        var frames = rig.StepUntil(() => rig.Motor.Velocity.X == 0f);
        return (frames, rig.Feet.X - from);
    }

    private readonly record struct Jump(float Height, int ApexFrames, int AirFrames, float DataHeight);

    private static Jump JumpHeight(int holdFrames, int phase)
    {
        var rig = FlatRig();
        rig.Step(phase);
        var ground = rig.Feet.Y;
        rig.Jump(true);
        var peak = ground;
        var apex = 0;
        var frames = 0;
        var left = false;
        while (frames < 400)
        {
            rig.Step();
            frames++;
            if (frames == holdFrames) rig.Jump(false);
            if (rig.Feet.Y > peak)
            {
                peak = rig.Feet.Y;
                apex = frames;
            }

            if (!rig.Motor.IsGrounded) left = true;
            else if (left) break;
        }

        rig.Jump(false);
        return new Jump(peak - ground, apex, frames, rig.Vertical.jumpHeight);
    }

    /// <summary>
    /// Runs off a ledge and presses jump in the k-th frame drawn off it (the frame the hero steps
    /// off is the first); the largest k that is still a ground jump.
    /// </summary>
    private static int CoyoteWindow()
    {
        var yard = new[] { new string('#', 50) };
        FeelRig Runner()
        {
            var rig = new FeelRig(_content, 60f, new Vector2(0f, 0.5f), new Vector2(-40f, 0f), yard);
            rig.Settle();
            rig.Run(1f);
            return rig;
        }

        // Frames run until the first one that ends off the ledge.
        var dry = Runner();
        var off = dry.StepUntil(() => !dry.Motor.IsGrounded);
        var widest = 0;
        for (var k = 1; k <= 12; k++)
        {
            var rig = Runner();
            rig.Step(off - 1 + k - 1);
            rig.Jump(true);
            rig.Step(2);
            if (rig.GroundJumps != 1) break;
            widest = k;
        }

        return widest;
    }

    /// <summary>Falls from a full jump and presses n frames before the landing frame; the widest n that still jumps from the ground on landing.</summary>
    private static (int Frames, bool AirJumpKept) BufferWindow()
    {
        // A held jump let go after its top, so the fall is the same whatever happens later.
        const int releaseAt = 30;
        var dry = FlatRig();
        dry.Jump(true);
        var start = dry.Frame;
        dry.StepUntil(() => dry.Frame - start >= releaseAt);
        dry.Jump(false);
        dry.StepUntil(() => dry.Motor.IsGrounded);
        var landing = dry.Frame - start;

        var widest = -1;
        var kept = false;
        for (var early = 1; early <= 12 && landing - early > releaseAt; early++)
        {
            var rig = FlatRig();
            rig.Jump(true);
            var from = rig.Frame;
            rig.StepUntil(() => rig.Frame - from >= releaseAt);
            rig.Jump(false);
            rig.StepUntil(() => rig.Frame - from >= landing - early);
            rig.Jump(true);
            rig.StepUntil(() => rig.Frame - from >= landing + 3);
            if (rig.GroundJumps != 2) break;
            widest = early;
            kept = rig.AirJumps == 0 && rig.Vertical.AirJumpsLeft == rig.Vertical.airJumps;
        }

        return (widest, kept);
    }

    /// <summary>Peak of a held jump whose head overlaps the edge of a ceiling (bottom 3 tiles up) by n pixels.</summary>
    private static float CornerPeak(int overlapPx)
    {
        // Ceiling row from x = -40 to x = 0, its bottom 3 tiles above the ground; the hero's left edge pokes under it.
        var yard = new[] { new string('#', 40), "", "", "", new string('#', 100) };
        var halfWidth = 0.55f / 2f;
        var x = halfWidth - overlapPx * Px;
        var rig = new FeelRig(_content, 60f, new Vector2(x, 0.5f), new Vector2(-40f, 4f), yard);
        rig.Settle();
        var ground = rig.Feet.Y;
        rig.Jump(true);
        var peak = ground;
        rig.StepUntil(() =>
        {
            peak = MathF.Max(peak, rig.Feet.Y);
            return rig.Motor.Velocity.Y < 0f;
        }, 120);
        return peak - ground;
    }

    /// <summary>At the top of a jump with the feet n pixels below a ledge's top, running into the ledge.</summary>
    private static bool LedgeNudge(int clipPx)
    {
        // A floor, and a block from x = 2 rising 2 tiles.
        var yard = new[] { new string(' ', 42) + new string('#', 20), new string(' ', 42) + new string('#', 20), new string('#', 100) };
        var rig = new FeelRig(_content, 60f, new Vector2(0f, 0.5f), new Vector2(-40f, 2f), yard);
        rig.Settle();
        var top = 2f;
        rig.Motor.Teleport(new Vector3(2f - 0.55f / 2f - 0.05f, top - clipPx * Px, 0f));
        rig.Motor.SetVelocityInOwnFrame(new Vector2(rig.Horizontal.TargetSpeed, 0f));
        rig.Run(1f);
        rig.Step(30);
        return rig.Motor.IsGrounded && MathF.Abs(rig.Feet.Y - top) < 0.01f;
    }

    /// <summary>Frames at a constant run whose drawn position is the same as the frame before's.</summary>
    private static int StallFrames(float hz)
    {
        var rig = FlatRig(hz);
        rig.Run(1f);
        rig.Step((int)hz);
        var still = 0;
        var last = rig.Drawn.X;
        for (var i = 0; i < (int)hz * 2; i++)
        {
            rig.Step();
            var x = rig.Drawn.X;
            if (x == last) still++;
            last = x;
        }

        return still;
    }

    private static int RunLatency()
    {
        var rig = FlatRig();
        var x = rig.Drawn.X;
        rig.Run(1f);
        return rig.StepUntil(() => rig.Drawn.X != x) - 1;
    }

    /// <summary>Frames from an attack press to the frame its hit lands (the press's frame is the first), and how many frames the hero brakes.</summary>
    private static (int Hit, int Braking) AttackTiming()
    {
        var rig = FlatRig();
        var attack = rig.Hero.GetComponent<Player.Attacks.UAttackAction>()!;
        var hitAt = -1;
        var frames = 0;
        attack.OnPreAttackEvent += _ => hitAt = hitAt < 0 ? frames : hitAt;
        rig.World.Input.SetScriptedButton("Attack", true);
        var braking = 0;
        for (frames = 1; frames <= 90; frames++)
        {
            rig.Step();
            if (frames == 2) rig.World.Input.SetScriptedButton("Attack", false);
            if (attack.isAttackProcess) braking = frames;
        }

        return (hitAt - 1, braking);
    }

    /// <summary>Display frames from the press to the first drawn rise, over presses at every frame phase of the 60 Hz physics step; at other rates also in milliseconds.</summary>
    private static string JumpLatency(float hz)
    {
        var frames = new List<int>();
        // Presses at every display frame across two physics steps, so each phase is met.
        var phases = Math.Max(6, (int)MathF.Ceiling(hz / 30f));
        for (var phase = 0; phase < phases; phase++)
        {
            var rig = FlatRig(hz);
            rig.Step(phase);
            var y = rig.Drawn.Y;
            rig.Jump(true);
            frames.Add(rig.StepUntil(() => rig.Drawn.Y > y + 1e-4f) - 1);
        }

        var min = frames.Min();
        var max = frames.Max();
        var text = min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min}..{max}";
        if (hz == 60f) return text;
        var ms = 1000f / hz;
        return $"{text} frames ({min * ms:F1}..{max * ms:F1} ms, mean {frames.Average() * ms:F1} ms)";
    }

    /// <summary>A key tapped between two reads of the devices, at every frame phase: how many taps jumped, and how high.</summary>
    private static string SubFrameTap(float hz)
    {
        var phases = Math.Max(6, (int)MathF.Ceiling(hz / 30f));
        var jumped = 0;
        var heights = new List<float>();
        for (var phase = 0; phase < phases; phase++)
        {
            var rig = FlatRig(hz);
            rig.Step(phase);
            var ground = rig.Feet.Y;
            rig.Tap();
            var peak = ground;
            for (var i = 0; i < (int)hz; i++)
            {
                rig.Step();
                peak = MathF.Max(peak, rig.Feet.Y);
            }

            if (rig.GroundJumps == 0) continue;
            jumped++;
            heights.Add(peak - ground);
        }

        return jumped == 0 ? $"0 of {phases} taps jumped" : $"{jumped} of {phases} taps jumped, {heights.Min():F2} .. {heights.Max():F2} tiles";
    }
}
