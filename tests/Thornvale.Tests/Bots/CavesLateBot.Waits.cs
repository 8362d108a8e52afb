using Thornvale.Creatures.Spider;
using Thornvale.Hazards.Toxic;
using Thornvale.Level.Falling;
using Thornvale.Level.Switches;

namespace Thornvale.Tests.Bots;

/// <summary>
/// Waiting on the caves' pieces (each wait ends where the piece leaves the hero its longest safe
/// spell), striking their crystals and switches, and riding what carries the hero.
/// </summary>
internal sealed partial class CavesLateBot
{
    /// <summary>Waits for a drip of the stalactite to fall past head height, leaving a whole period to cross.</summary>
    private IEnumerable<bool> WaitDripPassed(string name)
    {
        SetAxis(0f);
        var spawner = Find(name).GetComponent<UFallingSpawner>()!;
        var floor = At(name).Y - 6f;
        for (var i = 0; i < 60 * 4; i++)
        {
            var passed = false;
            foreach (var drip in spawner.Pool!.InFlight)
                if (drip.ActiveInHierarchy && drip.Transform.Position.Y < floor + 1.2f) passed = true;
            if (passed) break;
            yield return true;
        }
    }

    /// <summary>Waits for the spider to reach the top of its thread, where it rests before dropping again.</summary>
    private IEnumerable<bool> WaitSpiderUp(string name)
    {
        SetAxis(0f);
        var spider = Find(name);
        if (!spider.ActiveInHierarchy) yield break;
        var top = spider.GetComponent<SpiderController>()!;
        // Resting at the top it already faces down: it has its whole up-pause and the drop to come.
        while (!(top.IsStopped && top.IsMovingDown)) yield return true;
    }

    /// <summary>Waits for the blade to swing out of the bottom of its circle, leaving most of a turn to pass.</summary>
    private IEnumerable<bool> WaitBladeUp(string arm)
    {
        SetAxis(0f);
        var hub = Find(arm);
        var blade = Child(hub, "Blade");
        var wasLow = false;
        for (var i = 0; i < 60 * 12; i++)
        {
            var low = blade.Transform.Position.Y < hub.Transform.Position.Y - 1.9f;
            if (wasLow && !low) yield break;
            wasLow = low;
            yield return true;
        }
    }

    /// <summary>Waits for the thrower's next blob to come down and go, then leaves it its whole interval.</summary>
    private IEnumerable<bool> WaitLobSpent(string name)
    {
        SetAxis(0f);
        var thrower = Find(name).GetComponent<ToxicPhysics>()!;
        var before = thrower._timeout;
        // A fresh interval starts as a blob flies; the blob is gone well within a second and a half.
        for (var i = 0; i < 60 * 5 && !(thrower._timeout > before + 0.5f); i++)
        {
            before = thrower._timeout;
            yield return true;
        }

        for (var i = 0; i < 80; i++) yield return true;
    }

    /// <summary>Strikes a crystal or switch standing to the right until it has flipped its first managed object.</summary>
    private IEnumerable<bool> Strike(string name, float standAt)
    {
        foreach (var f in RunTo(standAt)) yield return f;
        SetAxis(1f);
        yield return true;
        SetAxis(0f);
        for (var i = 0; i < 4; i++)
        {
            foreach (var f in Swing(recoverFrames: 24)) yield return f;
            if (Flipped(name)) yield break;
        }

        throw new InvalidOperationException($"striking '{name}' changed nothing");
    }

    private bool Flipped(string name)
    {
        var target = Find(name);
        var crystal = target.GetComponent<USwitcherOnAttack>();
        var managed = crystal is not null ? crystal.managedObjectLst[0] : target.GetComponent<USwitcherAbstract>()!.managedObjectLst[0];
        return managed!.currentStatus != UManagedStatus.TurnOff;
    }

    /// <summary>Waits for a lift at rest at its foot, boards it, rides to its top and runs off to <paramref name="off"/>.</summary>
    private IEnumerable<bool> RideUp(string lift, float bottom, float top, float off)
    {
        SetAxis(0f);
        var x = At(lift).X;
        while (!(At(lift).Y > bottom + 1f)) yield return true;
        while (!(At(lift).Y < bottom + 0.05f)) yield return true;
        foreach (var f in RunTo(x)) yield return f;
        while (!(At(lift).Y > top - 0.05f)) yield return true;
        foreach (var f in RunTo(off)) yield return f;
        foreach (var f in Land(standingEnds: true)) yield return f;
    }
}
