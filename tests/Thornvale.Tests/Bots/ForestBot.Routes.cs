using Thornvale.Level.Levers;
using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;
using Thornvale.Platform.Core;
using Thornvale.Player.Health;

namespace Thornvale.Tests.Bots;

/// <summary>The routes through each forest level; the star detours run only when the bot is after the stars.</summary>
internal sealed partial class ForestBot
{
    private const float Ground = -12f;

    private IEnumerable<bool> Five()
    {
        Phase = "to the lever";
        foreach (var f in RunTo(44.8f)) yield return f;
        var lever = Find("Lever lift").GetComponent<LevelSwitcherV2>()!;
        var lift = Find("Platform lift").GetComponent<UMoveByLine>()!;
        Phase = "onto the lift";
        foreach (var f in Jump(1f, hold: 8)) yield return f;
        foreach (var f in Walk(46.5f)) yield return f;
        Phase = "striking the lever from the lift";
        foreach (var f in Strike("Lever lift", () => lever.currentStatus)) yield return f;
        foreach (var f in WaitUntil(() => lift.Transform.Position.Y > -6.4f && lift.currentStatus == UManagedStatus.TurnOff)) yield return f;
        Phase = "off the lift";
        foreach (var f in Walk(50.6f)) yield return f;
        Phase = "the slave lever calls the lift back";
        var slave = Find("Slave Lever lift").GetComponent<SlaveLever>()!;
        foreach (var f in Strike("Slave Lever lift", () => slave.currentStatus)) yield return f;
        if (stars)
        {
            Phase = "up to the star over the wall";
            foreach (var f in RunTo(62.6f)) yield return f;
            foreach (var f in Jump(0.4f)) yield return f;
            foreach (var f in Walk(65.5f)) yield return f;
            // Back off the near end, so the puffcap is met on foot and struck rather than landed on.
            foreach (var f in Walk(61.3f)) yield return f;
            foreach (var f in Land()) yield return f;
        }

        Phase = "over the wall";
        foreach (var f in RunTo(86.8f)) yield return f;
        Phase = "under the path saw";
        foreach (var f in WaitSawUp("Path Saw", Ground)) yield return f;
        foreach (var f in RunTo(92.6f)) yield return f;
        Phase = "hiding thorns";
        foreach (var f in WaitSpikesSink("Thorns 94,12")) yield return f;
        foreach (var f in Walk(98.6f)) yield return f;
        Phase = "the wall switch";
        var ferry = Find("Platform ferry").GetComponent<UMoveByLine>()!;
        foreach (var f in Strike("Wall Switch ferry", () => ferry.currentStatus)) yield return f;
        Phase = "waiting for the ferry";
        foreach (var f in WaitUntil(() => ferry.Transform.Position.X > 104f)) yield return f;
        foreach (var f in WaitUntil(() => ferry.Transform.Position.X < 102.7f)) yield return f;
        Phase = "riding the ferry";
        foreach (var f in Walk(102.4f)) yield return f;
        foreach (var f in WaitUntil(() => ferry.Transform.Position.X > 114.3f)) yield return f;
        Phase = "to the gold key";
        foreach (var f in RunTo(146.6f)) yield return f;
        foreach (var f in Land()) yield return f;
        foreach (var f in JumpOnto(148f, airJump: true)) yield return f;
        foreach (var f in Walk(151.4f)) yield return f;
        foreach (var f in JumpOnto(153.8f, airJump: true)) yield return f;
        foreach (var f in Walk(155.6f)) yield return f;
        Phase = "to the gold gate";
        var gold = Find("Gold Gate");
        foreach (var f in RunTo(167.2f)) yield return f;
        foreach (var f in WaitUntil(() => !gold.ActiveSelf, 60 * 6)) yield return f;
        if (gold.ActiveSelf) throw new InvalidOperationException("the gold gate stayed shut: the key was not picked up");
        Phase = "to the chain saw";
        foreach (var f in RunTo(177.8f)) yield return f;
        foreach (var f in WaitSawUp("Saw line.0", Ground)) yield return f;
        Phase = "under the saw loop";
        foreach (var f in RunTo(191.6f)) yield return f;
        foreach (var f in WaitUntil(LoopClear)) yield return f;
        Phase = "the spinning log";
        foreach (var f in RunTo(211.8f)) yield return f;
        var log = Find("Spinning Log");
        // It turns clockwise, a degree every 2.4 frames: set off while it is still tilted, so it lies level at the landing.
        foreach (var f in WaitUntil(() => Angle(log) > 14f && Angle(log) < 24f)) yield return f;
        SetAxis(1f);
        for (var i = 0; i < 60 && Feet.X < 214.5f; i++) yield return true;
        foreach (var f in JumpOnto(219.4f)) yield return f;
        foreach (var f in WaitUntil(() => Flat(log, 25f), 60 * 8)) yield return f;
        foreach (var f in Jump(1f, airJump: true)) yield return f;
        Phase = "the goblin";
        foreach (var f in RunTo(228.5f)) yield return f;
        foreach (var f in Fight("Cave Goblin")) yield return f;
        Phase = "the green key and gate";
        foreach (var f in RunTo(255.2f)) yield return f;
        var green = Find("Green Gate");
        foreach (var f in WaitUntil(() => !green.ActiveSelf, 60 * 6)) yield return f;
        if (green.ActiveSelf) throw new InvalidOperationException("the green gate stayed shut: the key was not picked up");
        if (Find("Cave Goblin").GetComponent<UHealthStatus>()!.IsAlive) throw new InvalidOperationException("the goblin was left standing");
        if (stars)
        {
            Phase = "down to the pit star";
            foreach (var f in Walk(263.2f)) yield return f;
            foreach (var f in Land()) yield return f;
            foreach (var f in Walk(262.4f)) yield return f;
            foreach (var f in Walk(267.2f)) yield return f;
            foreach (var f in Jump(1f)) yield return f;
        }

        Phase = "to the finish";
        foreach (var f in RunTo(295f)) yield return f;
    }

    // Closes on a creature and strikes until it falls, turning to face it wherever it goes.
    private IEnumerable<bool> Fight(string name)
    {
        var foe = Find(name);
        var health = foe.GetComponent<UHealthStatus>()!;
        for (var i = 0; i < 60 * 20 && health.IsAlive; i++)
        {
            var dx = foe.Transform.Position.X - Feet.X;
            if (MathF.Abs(dx) > 1.2f) SetAxis(dx > 0 ? 1f : -1f);
            else
            {
                // A tap towards the foe turns the hero round; the strike follows on the next frames.
                SetAxis(i % 20 == 0 ? (dx > 0 ? 0.2f : -0.2f) : 0f);
                SetButton("Attack", i % 20 < 6);
            }

            yield return true;
        }

        SetButton("Attack", false);
        SetAxis(0f);
        if (health.IsAlive) throw new InvalidOperationException($"'{name}' is still standing");
    }

    // The loop's lower run: no saw over the thorns below it, and none coming down the near side or along the run soon.
    private bool LoopClear()
    {
        for (var i = 0; i < 2; i++)
        {
            var saw = At("Saw loop." + i);
            if (saw.Y < -6.5f && saw.X > 186.5f && saw.X < 197.5f) return false;
        }

        return true;
    }

    // Whether the log lies within the given degrees of level and is turning towards level or only just past it.
    private static bool Flat(SceneObject log, float degrees)
    {
        var angle = Angle(log);
        return angle < degrees || angle > 180f - degrees;
    }

    private static float Angle(SceneObject log)
    {
        var q = log.Transform.Rotation;
        var angle = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        return ((angle % 180f) + 180f) % 180f;
    }

    private IEnumerable<bool> Three()
    {
        if (stars)
        {
            Phase = "up the ledges over the thorn bed";
            foreach (var f in RunTo(54.6f)) yield return f;
            foreach (var f in Jump(1f, airJump: true, hold: 16)) yield return f;
            foreach (var f in Walk(61.2f)) yield return f;
            foreach (var f in JumpOnto(64.2f)) yield return f;
            foreach (var f in Walk(65.4f)) yield return f;
            foreach (var f in JumpOnto(68.6f)) yield return f;
            Phase = "down from the high star";
            foreach (var f in Walk(72f)) yield return f;
            foreach (var f in Land()) yield return f;
        }

        foreach (var f in Past(156.2f, "Thorns 158,12")) yield return f;
        foreach (var f in Past(166.2f, "Thorns 168,12")) yield return f;
        if (stars)
        {
            foreach (var f in RunTo(185.6f)) yield return f;
            foreach (var f in PitStar(186.4f, 192.6f)) yield return f;
        }

        foreach (var f in Past(198.2f, "Thorns 200,12")) yield return f;
        foreach (var f in Past(269.2f, "Thorns 271,12")) yield return f;
        foreach (var f in Past(317.3f, "Thorns 319,10")) yield return f;
        foreach (var f in Past(331.3f, "Thorns 333,8")) yield return f;
        Phase = "to the finish";
        foreach (var f in RunTo(376f)) yield return f;
    }

    private IEnumerable<bool> Four()
    {
        if (stars)
        {
            Phase = "up to the ledges";
            foreach (var f in RunTo(54.4f)) yield return f;
            foreach (var f in Land()) yield return f;
            foreach (var f in JumpOnto(57.5f, airJump: true)) yield return f;
            foreach (var f in Walk(59.5f)) yield return f;
            Phase = "past the rising saw";
            foreach (var f in WaitUntil(() => At("Saw on the ledges").Y > -5f)) yield return f;
            foreach (var f in WaitUntil(() => At("Saw on the ledges").Y < -9.7f)) yield return f;
            foreach (var f in JumpOnto(63.4f, airJump: true)) yield return f;
            foreach (var f in Walk(66.4f)) yield return f;
            Phase = "down from the high star";
            foreach (var f in Walk(68.5f)) yield return f;
            foreach (var f in Land()) yield return f;
        }

        Phase = "under the saw in the path";
        foreach (var f in RunTo(126f)) yield return f;
        foreach (var f in WaitSawUp("Saw in the path", Ground)) yield return f;
        foreach (var f in Past(132.2f, "Thorns 134,12")) yield return f;
        if (stars)
        {
            foreach (var f in RunTo(177.6f)) yield return f;
            foreach (var f in PitStar(178.4f, 186.6f)) yield return f;
        }

        foreach (var f in Past(200.2f, "Thorns 202,12")) yield return f;
        Phase = "under the late saw";
        foreach (var f in RunTo(334f)) yield return f;
        foreach (var f in WaitSawUp("Saw in the path late", Ground)) yield return f;
        foreach (var f in Past(357.2f, "Thorns 359,12")) yield return f;
        Phase = "to the finish";
        foreach (var f in RunTo(396f)) yield return f;
    }

    // Runs up to a bed of hiding thorns, stands until they sink and goes on.
    private IEnumerable<bool> Past(float before, string thorns)
    {
        Phase = "waiting at " + thorns;
        foreach (var f in RunTo(before)) yield return f;
        foreach (var f in Land()) yield return f;
        // A landing off a step can carry the hero right up to the bed; it steps back first.
        if (Feet.X > before + 0.3f)
        {
            foreach (var f in Walk(before)) yield return f;
            foreach (var f in Land()) yield return f;
        }

        foreach (var f in WaitSpikesSink(thorns)) yield return f;
    }

    // Off the near edge onto the ledge below, back under the edge to the star, and up the steps on the far side.
    private IEnumerable<bool> PitStar(float star, float steps)
    {
        Phase = "into the pit";
        foreach (var f in Walk(star + 0.6f)) yield return f;
        foreach (var f in Land()) yield return f;
        foreach (var f in Walk(star)) yield return f;
        Phase = "out of the pit";
        foreach (var f in Walk(steps)) yield return f;
    }
}
