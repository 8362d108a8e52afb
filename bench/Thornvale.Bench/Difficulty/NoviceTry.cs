using System.Numerics;
using Thornvale.GameFlow.States;
using Thornvale.Platform.Physics;
using Thornvale.Player.Health;

namespace Thornvale.Bench.Difficulty;

/// <summary>What hurt or killed the hero.</summary>
internal enum Cause
{
    Pit,
    Enemy,
    Hazard,
    Other,
}

/// <summary>One blow the hero took, and where.</summary>
internal readonly record struct Blow(float X, float Y, Cause Cause, bool Fatal);

/// <summary>How one try went: won or not, its game time in frames, every blow and how it ended.</summary>
internal sealed record TryOutcome(int Level, int Seed, int Try, bool Assist, bool Won, int Frames, int ReactionFrames, string End, List<Blow> Blows, int WayFrame = 0, int WayLength = 0, float EndX = 0, float EndY = 0)
{
    public int Deaths => Blows.Count(b => b.Fatal);
}

/// <summary>
/// Plays one try of a level with the novice: from the level's start to the win, or to the first
/// death (the game's rule), or with the checkpoint assist on through up to <see cref="AssistDeathLimit"/>
/// respawns. Retrying goes through the death screen's own action, as the player's click would.
/// </summary>
internal static class NoviceTry
{
    public const int AssistDeathLimit = 10;

    /// <summary>Without reaching further along the way for this long, the novice is stuck and the try ends.</summary>
    private const int StuckFrames = 60 * 25;

    public static TryOutcome Play(string content, Route route, int level, int seed, int tryIndex, bool assist)
    {
        using var level_ = new LevelSession(content, level, assist, seed * 1000 + tryIndex);
        var session = level_.Session;
        var bot = new NoviceBot(route, session, new Random(level * 1_000_003 + seed * 10_007 + tryIndex * 101 + (assist ? 7 : 0)));
        var blows = new List<Blow>();
        var frames = 0;
        var sinceProgress = 0;
        var furthest = 0;
        var deathFrames = 0;
        UHealthStatusPlayer? watched = null;
        var limit = route.Count * 4 + 60 * 60;
        var end = "time";
        var won = false;
        Action<int, int>? onBlow = null;
        for (var frame = 0; frame < limit + 60 * 60; frame++)
        {
            var state = session.Manager.State;
            var health = session.Manager.PlayerController.Health;
            if (state is UWinState) { won = true; end = "won"; break; }
            if (!assist && blows.Any(b => b.Fatal)) { end = "died"; break; }
            if (state is UDeadState dead)
            {
                if (!assist || blows.Count(b => b.Fatal) >= AssistDeathLimit) { end = "died"; break; }
                // A player takes a moment to click Retry.
                if (++deathFrames == 30 && !dead.HasLeft) dead.ActionPlay();
            }
            else if (state is UPlayState && health is not null)
            {
                if (!ReferenceEquals(health, watched))
                {
                    if (watched is not null && onBlow is not null) watched.OnBeforeChangeEvent -= onBlow;
                    watched = health;
                    var h = health;
                    onBlow = (value, before) =>
                    {
                        if (value >= 0 || before <= 0) return;
                        var p = h.Transform.Position;
                        var at = new Vector2(p.X, p.Y);
                        blows.Add(new Blow(at.X, at.Y, Classify(session.World, at, value, h.maxHealth), before + value <= 0));
                    };
                    health.OnBeforeChangeEvent += onBlow;
                    bot.Begin();
                    deathFrames = 0;
                    // Back at a checkpoint, the way to where it fell counts as progress again.
                    (furthest, sinceProgress) = (0, 0);
                }

                bot.Decide();
                frames++;
                if (bot.Frame > furthest) (furthest, sinceProgress) = (bot.Frame, 0);
                else if (++sinceProgress > StuckFrames) { end = "stuck"; break; }
                if (frames > limit) { end = "time"; break; }
            }

            session.Step();
        }

        var last = session.Manager.PlayerController.Player?.Transform.Position ?? default;
        return new TryOutcome(level, seed, tryIndex, assist, won, frames, bot.ReactionFrames, end, blows, bot.Frame, route.Count, last.X, last.Y);
    }

    // A fall into the kill zone below a pit; else what is touching the hero: a creature or its shot
    // within striking reach, or a hazard under the hero.
    private static Cause Classify(Thornvale.Platform.Core.World world, Vector2 feet, int value, int maxHealth)
    {
        var hits = new PhysicsCollider2D[16];
        var centre = feet + new Vector2(0f, 0.5f);
        var physics = world.Physics.World;
        var count = physics.OverlapCircle(centre, 1.2f, hits, world.Layers.Mask("Hazard"), hitTriggers: true);
        for (var i = 0; i < count; i++)
        {
            if (hits[i].Owner is Collider2D c && c.SceneObject.Name.StartsWith("Kill Zone", StringComparison.Ordinal)) return Cause.Pit;
        }

        if (-value >= maxHealth && count == 0) return Cause.Pit;
        if (physics.OverlapCircle(centre, 2.2f, hits, world.Layers.Mask("Enemy", "EnemyTrigger", "Projectile"), hitTriggers: true) > 0) return Cause.Enemy;
        return count > 0 ? Cause.Hazard : Cause.Other;
    }
}
