using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.Content.Calls;

/// <summary>
/// A list of calls on scene objects, set per object in level data ("when this lever turns on,
/// start that platform and lock that door"). The loader binds every entry to a typed delegate
/// once, so <see cref="Invoke"/> only walks the list: it allocates nothing, a call that throws is
/// logged and ends only itself, and a target destroyed since load is skipped with a warning.
/// </summary>
public sealed class CallList
{
    private readonly List<BoundCall> _calls = [];

    // Set while the list runs: a call that reaches back into its own list (an object whose
    // turn-on turns itself on) would otherwise go round until the stack runs out.
    private bool _running;

    public int Count => _calls.Count;

    /// <summary>"Platform/Mover > UMovePlatformByLine.TurnOn()" for call <paramref name="index"/>.</summary>
    public string Describe(int index) => _calls[index].Describe();

    /// <summary>Adds a call from code (tests, objects built without data); the target decides when it is skipped.</summary>
    public void Add(Component target, string operation, Action call) => _calls.Add(new BoundCall(target, operation, "", call));

    internal void Add(BoundCall call) => _calls.Add(call);

    /// <summary>
    /// Runs the calls in list order. Entered again while it runs, it refuses: the call that led
    /// back here fails with that error, logged, and the rest of the list goes on.
    /// </summary>
    public void Invoke()
    {
        if (_running) throw new InvalidOperationException($"it reaches back into its own call list ({Describe(0)}{(_calls.Count > 1 ? $" and {_calls.Count - 1} more" : "")}) while that list runs");
        _running = true;
        try
        {
            RunAll();
        }
        finally
        {
            _running = false;
        }
    }

    private void RunAll()
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Target.IsDestroyed)
            {
                Log.Warning($"Skipped call {call.Describe()}: its target has been destroyed.");
                continue;
            }

            try
            {
                call.Run();
            }
            catch (Exception error)
            {
                Log.Error($"Call {call.Describe()} failed: {error.GetType().Name}: {error.Message}");
            }
        }
    }
}
