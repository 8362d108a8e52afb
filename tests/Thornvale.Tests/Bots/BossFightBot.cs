using System.Numerics;
using Thornvale.Creatures.NightCrawler;
using Thornvale.GameFlow.Startup;
using Thornvale.Platform.Animation;
using Thornvale.Platform.Core;
using Thornvale.Player.Health;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Fights the night crawler in its arena the way the arena is meant to be read: waits on the
/// ledge on the boss's side while it charges, drops down and strikes while it rests at that wall,
/// and climbs back before it moves again. With <see cref="Strike"/> off it only dodges; with
/// <see cref="TakeStars"/> it first takes the star on the near ledge and the high one while the
/// boss sleeps, and the far ledge's after the fight if the dodging missed it. It writes what it
/// pressed as an input script for the host.
/// </summary>
internal sealed class BossFightBot(GameSession session) : CampaignBot(session)
{
    public const float Floor = -10f;
    public const float Ledge = -6f;
    private static readonly (float From, float To)[] Ledges = [(5f, 10f), (27f, 32f)];
    /// <summary>From the boss's centre to where the hero stands to strike, in the boss's facing.</summary>
    public const float StrikeOffset = 2.45f;

    private int _cooldown;

    public bool Strike { get; init; } = true;
    public bool Trace { get; init; }
    public bool TakeStars { get; init; }
    public int HeroHits { get; private set; }

    public SceneObject Boss()
    {
        var boss = Session.World.FindWithTag(TagNames.Boss) ?? throw new InvalidOperationException("the arena has no boss");
        return boss;
    }

    public bool Play(Func<bool> done, int maxFrames) => Run(Steps(), done, maxFrames);

    protected override void OnFrame(int frame, bool newPhase)
    {
        if (Trace && frame % 30 == 0)
            Console.WriteLine($"{frame} {Phase} hero {Feet} boss {Boss().Transform.Position.X:0.0} {Boss().GetComponent<Animator>()!.CurrentState.Name} hp {Boss().GetComponent<UHealthStatus>()!.health} hero hp {Player!.GetComponent<UHealthStatus>()!.health}");
    }

    private IEnumerable<bool> Steps()
    {
        var boss = Boss();
        var fight = boss.GetComponent<UNightCrawlerFight>()!;
        var health = boss.GetComponent<UHealthStatus>()!;
        var animator = boss.GetComponent<Animator>()!;
        if (TakeStars)
        {
            // Out of the boss's reach: up on the near ledge, then a double jump to the high shelf.
            Phase = "the near ledge's star";
            foreach (var f in RunTo(Ledges[0].From + 1.5f)) yield return f;
            foreach (var f in DoubleJump()) yield return f;
            Phase = "the high star";
            SetAxis(1f);
            while (Feet.X < Ledges[0].To - 0.4f) yield return true;
            foreach (var f in DoubleJump()) yield return f;
            foreach (var f in RunTo(HighStar().X)) yield return f;
            foreach (var f in DropThrough()) yield return f;
        }

        Phase = "waking the boss";
        foreach (var f in RunTo(boss.Transform.Position.X - 10f)) yield return f;
        while (!fight.IsAwake) yield return true;
        var last = "";
        var restFrames = 0;
        while (health.IsAlive)
        {
            var state = animator.CurrentState.Name;
            restFrames = state == last ? restFrames + 1 : 0;
            last = state;
            var x = boss.Transform.Position.X;
            var facing = MathF.Sign(boss.Transform.LocalScale.X);
            var spot = x + facing * StrikeOffset;
            var resting = state is "Idle" or "RageIdle";
            var near = MathF.Abs(spot - Feet.X) < 7f;
            // Down only while there is time to strike and climb back before the boss moves again.
            var early = restFrames < (state == "Idle" ? 50 : 20);
            if (Strike && resting && near && early)
            {
                Phase = "striking";
                foreach (var f in StrikeAt(spot, facing, () => animator.CurrentState.Name is "Idle" or "RageIdle" && health.IsAlive)) yield return f;
                last = "";
                continue;
            }

            Phase = "on the ledge";
            foreach (var f in ClimbNearest(x)) yield return f;
        }

        Phase = "to the finish";
        ReleaseAll();
        foreach (var f in Wait(40)) yield return f;
        if (TakeStars && StarNear(Ledges[1]) is { } left)
        {
            Phase = "the far ledge's star";
            foreach (var f in RunTo((Ledges[1].From + Ledges[1].To) / 2f)) yield return f;
            while (!StandsAbove(Ledge - 0.5f)) foreach (var f in DoubleJump()) yield return f;
            foreach (var f in RunTo(left.X)) yield return f;
        }

        foreach (var f in RunTo(41f)) yield return f;
        while (true) yield return true;
    }

    /// <summary>Down from the ledge at the spot (or its nearest end), then swing at the boss until it moves.</summary>
    private IEnumerable<bool> StrikeAt(float spot, float bossFacing, Func<bool> still)
    {
        if (Feet.Y > Floor + 1f)
        {
            var ledge = LedgeUnder(Feet.X);
            var over = Math.Clamp(spot, ledge.From + 0.3f, ledge.To - 0.3f);
            foreach (var f in RunTo(over, still)) yield return f;
            if (!still()) yield break;
            foreach (var f in DropThrough()) yield return f;
        }

        foreach (var f in RunTo(spot, still)) yield return f;
        var towardBoss = -bossFacing;
        for (var guard = 0; guard < 240 && still(); guard++)
        {
            if (Motor!.FacingRight != (towardBoss > 0))
            {
                SetAxis(towardBoss * 0.3f);
                yield return true;
                SetAxis(0f);
            }

            if (_cooldown > 0) _cooldown--;
            else
            {
                SetButton("Attack", true);
                yield return true;
                SetButton("Attack", false);
                _cooldown = 16;
                HeroHits++;
            }

            yield return true;
        }
    }

    private IEnumerable<bool> ClimbNearest(float bossX)
    {
        var ledge = LedgeUnder(Feet.X);
        if (Feet.Y > Ledge - 0.5f && Grounded && Feet.X > ledge.From && Feet.X < ledge.To)
        {
            SetAxis(0f);
            yield return true;
            yield break;
        }

        // The ledge on the hero's side of the boss; the nearer one if the boss is between them.
        var target = MathF.Abs(Ledges[0].From - Feet.X) < MathF.Abs(Ledges[1].To - Feet.X) ? Ledges[0] : Ledges[1];
        var under = (target.From + target.To) / 2f;
        foreach (var f in RunTo(under)) yield return f;
        // A jump pressed while a swing ends can be swallowed: jump again until up on the ledge.
        for (var tries = 0; tries < 4 && !StandsAbove(Ledge - 0.5f); tries++)
            foreach (var f in DoubleJump()) yield return f;
    }

    private IEnumerable<bool> DropThrough()
    {
        SetButton("Down", true);
        SetButton("Jump", true);
        foreach (var f in Wait(4)) yield return f;
        SetButton("Jump", false);
        SetButton("Down", false);
        while (!StandsBelow(Floor + 0.5f)) yield return true;
    }

    // A jump held, let go, and pressed again in the air; waits to land.
    private IEnumerable<bool> DoubleJump()
    {
        foreach (var f in WaitGrounded()) yield return f;
        foreach (var f in JumpTwice(14, 3, 12)) yield return f;
        yield return true;
        foreach (var f in WaitGrounded()) yield return f;
    }

    private Vector2 HighStar()
    {
        foreach (var star in Session.World.FindObjectsOfType<Thornvale.Progress.Targets.ULevelTarget>())
            if (star.Transform.Position.Y > Ledge + 2f) return new Vector2(star.Transform.Position.X, star.Transform.Position.Y);
        throw new InvalidOperationException("the arena has no star above the ledges");
    }

    private Vector2? StarNear((float From, float To) ledge)
    {
        foreach (var star in Session.World.FindObjectsOfType<Thornvale.Progress.Targets.ULevelTarget>())
        {
            var at = star.Transform.Position;
            if (at.X > ledge.From && at.X < ledge.To && at.Y < Ledge + 2f) return new Vector2(at.X, at.Y);
        }

        return null;
    }

    private static (float From, float To) LedgeUnder(float x) => x < 18f ? Ledges[0] : Ledges[1];

    protected override IEnumerable<bool> RunTo(float x) => RunTo(x, null);

    private IEnumerable<bool> RunTo(float x, Func<bool>? still)
    {
        for (var guard = 0; guard < 60 * 20 && MathF.Abs(Feet.X - x) > 0.2f && (still is null || still()); guard++)
        {
            SetAxis(x > Feet.X ? 1f : -1f);
            yield return true;
        }

        SetAxis(0f);
        yield return true;
    }
}
