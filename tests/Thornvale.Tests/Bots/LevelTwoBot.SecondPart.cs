using Thornvale.Level.PathMovers;
using Thornvale.Level.Switches;

namespace Thornvale.Tests.Bots;

/// <summary>Level 2 past the first plateau: the chain saw, the far ferry, the saw loop, the high lift to the second key, the far gate and the long slant.</summary>
internal sealed partial class LevelTwoBot
{
    private const float Ground = -9f;

    private IEnumerable<bool> SecondPart()
    {
        Phase = "over the plateau and down";
        foreach (var f in RunTo(124.8f)) yield return f;
        Phase = "under the chain saw";
        var saw = Find("Saw line.0");
        while (!(saw.Transform.Position.Y < Ground + 2f)) yield return true;
        while (!(saw.Transform.Position.Y > Ground + 3.5f)) yield return true;
        foreach (var f in RunTo(132.2f)) yield return f;

        Phase = "the far ferry's lever";
        var ferry = Find("Platform far ferry").GetComponent<UMoveByLine>()!;
        foreach (var f in Strike(ferry)) yield return f;
        Phase = "riding the far ferry";
        foreach (var f in RunTo(136.6f)) yield return f;
        while (!(ferry.currentStatus == UManagedStatus.TurnOff && At("Platform far ferry").X > 150.3f)) yield return true;

        Phase = "to the saw loop";
        foreach (var f in RunTo(171.2f)) yield return f;
        // Standing under the loop is safe; the jump over the thorns is not while a saw runs its lower side.
        while (!LoopJustCleared()) yield return true;
        Phase = "over the thorns under the loop";
        SetAxis(1f);
        while (Feet.X < 172.1f) yield return true;
        foreach (var f in Press("Jump", 14)) yield return f;
        while (!Grounded) yield return true;

        Phase = "the high lift's lever";
        foreach (var f in RunTo(183.2f)) yield return f;
        var lift = Find("Platform high lift").GetComponent<UMoveByLine>()!;
        foreach (var f in Strike(lift)) yield return f;
        for (var i = 0; i < 20; i++) yield return true;
        Phase = "jumping on the high lift";
        foreach (var f in JumpTo(187.5f)) yield return f;
        Phase = "riding the high lift";
        while (!(lift.currentStatus == UManagedStatus.TurnOff && At("Platform high lift").Y > -4.6f)) yield return true;
        Phase = "the second key and the far gate";
        foreach (var f in RunTo(200.4f)) yield return f;
        var gate = Find("Gold Gate far");
        for (var i = 0; i < 600 && gate.ActiveSelf; i++) yield return true;
        if (gate.ActiveSelf) throw new InvalidOperationException("the far gold gate stayed shut: the second key was not picked up");

        Phase = "to the long slant";
        foreach (var f in RunTo(217.2f)) yield return f;
        while (!(At("Platform long slant").X > 222f)) yield return true;
        while (!(At("Platform long slant").X < 220.2f)) yield return true;
        foreach (var f in RunTo(219.6f)) yield return f;
        Phase = "riding the long slant";
        while (!(At("Platform long slant").X > 234.4f)) yield return true;
        Phase = "to the finish";
        foreach (var f in RunTo(277f)) yield return f;
    }

    // One saw has just left the loop's lower run up its far side and the other is still coming down the near side.
    private bool LoopJustCleared()
    {
        var clear = true;
        var leaving = false;
        for (var i = 0; i < 2; i++)
        {
            var p = Find("Saw loop." + i).Transform.Position;
            if (p.Y < -4.6f && p.X < 177.9f) clear = false;
            if (p.X > 177.8f && p.Y > -4.7f && p.Y < -4f) leaving = true;
        }

        return clear && leaving;
    }

    // Strikes the lever in front until the platform it drives starts.
    private IEnumerable<bool> Strike(UMoveByLine platform)
    {
        for (var tries = 0; tries < 10 && platform.currentStatus != UManagedStatus.TurnOn; tries++)
        {
            foreach (var f in Press("Attack", 6)) yield return f;
            for (var i = 0; i < 20 && platform.currentStatus != UManagedStatus.TurnOn; i++) yield return true;
        }

        if (platform.currentStatus != UManagedStatus.TurnOn) throw new InvalidOperationException($"the lever did not start '{platform.SceneObject.Name}'");
    }
}
