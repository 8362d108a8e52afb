namespace Thornvale.Tests.Bots;

/// <summary>The routes through the two levels, piece by piece; x is the hero's feet in world units.</summary>
internal sealed partial class CavesLateBot
{
    private IEnumerable<bool> CavesFour()
    {
        Phase = "first drips";
        foreach (var f in RunTo(13.4f)) yield return f;
        foreach (var f in WaitDripPassed("Drips first")) yield return f;
        Phase = "first spider";
        foreach (var f in RunTo(25.2f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider first")) yield return f;
        Phase = "crystal and ferry";
        foreach (var f in Strike("Crystal ferry", 38.6f)) yield return f;
        foreach (var f in Ride("Ferry crystal", 43.5f, 50.5f, 54.5f)) yield return f;
        Phase = "blue key and gate";
        foreach (var f in RunTo(59.2f)) yield return f;
        foreach (var f in RunTo(65.2f)) yield return f;
        foreach (var f in PushThrough(67.5f, 180)) yield return f;
        Phase = "first saw arm";
        foreach (var f in RunTo(73.5f)) yield return f;
        foreach (var f in WaitBladeUp("Saw Arm first")) yield return f;
        foreach (var f in RunTo(82.5f)) yield return f;
        Phase = "first thrower";
        foreach (var f in RunTo(86.5f)) yield return f;
        foreach (var f in WaitLobSpent("Thrower first")) yield return f;
        if (Stars)
        {
            Phase = "the high star over the thrower";
            foreach (var f in RunTo(94.8f)) yield return f;
            foreach (var f in DoubleJump(1f)) yield return f;
            foreach (var f in RunTo(99.6f)) yield return f;
            foreach (var f in Land()) yield return f;
        }

        foreach (var f in RunTo(108.5f)) yield return f;
        Phase = "drips and a spider";
        foreach (var f in WaitDripPassed("Drips pair a")) yield return f;
        foreach (var f in RunTo(115.3f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider pair")) yield return f;
        foreach (var f in RunTo(120.4f)) yield return f;
        foreach (var f in WaitDripPassed("Drips pair b")) yield return f;
        Phase = "red key";
        foreach (var f in RunTo(135.5f)) yield return f;
        foreach (var f in DoubleJump(1f)) yield return f;
        foreach (var f in RunTo(141.5f)) yield return f;
        foreach (var f in Land()) yield return f;
        foreach (var f in RunTo(145.2f)) yield return f;
        foreach (var f in PushThrough(147.5f, 180)) yield return f;
        if (Stars)
        {
            Phase = "crystal lift to the star shelf";
            foreach (var f in Strike("Crystal lift", 149.6f)) yield return f;
            foreach (var f in RideUp("Lift crystal", -9.75f, -3.75f, 161.5f)) yield return f;
        }

        Phase = "two saw arms and a spider";
        foreach (var f in RunTo(162.2f)) yield return f;
        foreach (var f in WaitBladeUp("Saw Arm pair a")) yield return f;
        foreach (var f in RunTo(170.2f)) yield return f;
        foreach (var f in WaitSpiderUp("Spider saws")) yield return f;
        foreach (var f in RunTo(174.2f)) yield return f;
        foreach (var f in WaitBladeUp("Saw Arm pair b")) yield return f;
        foreach (var f in RunTo(183f)) yield return f;
        Phase = "last drips and thrower";
        foreach (var f in RunTo(191.4f)) yield return f;
        foreach (var f in WaitDripPassed("Drips last")) yield return f;
        foreach (var f in RunTo(196.5f)) yield return f;
        foreach (var f in WaitLobSpent("Thrower last")) yield return f;
        Phase = "the ring puzzle";
        foreach (var f in RunTo(229.5f)) yield return f;
        var door = Find("Stone Door");
        for (var i = 0; i < 60 * 12 && door.Transform.Position.Y < -4.2f; i++) yield return true;
        Phase = "to the finish";
        foreach (var f in RunTo(257f)) yield return f;
    }

    private IEnumerable<bool> CavesFive()
    {
        yield break;
    }
}
