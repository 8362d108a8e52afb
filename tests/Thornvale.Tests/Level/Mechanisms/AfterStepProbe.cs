using System.Collections;
using Thornvale.Platform.Core;
using Thornvale.Platform.Timing;

namespace Thornvale.Tests.Level.Mechanisms;

/// <summary>Runs a check at the end of every physics step, where the world is what physics and drawing see.</summary>
public sealed class AfterStepProbe : Component
{
    public Action? check;

    protected override void OnFirstFrame() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return WaitForPhysicsStep.Instance;
            check?.Invoke();
        }
    }
}
