using Thornvale.Platform.Diagnostics;

namespace Thornvale.Platform.UI;

/// <summary>
/// A list of listeners a widget calls, in the order they were added. One listener that throws is
/// logged and does not stop the others.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(string owner)
    {
        if (_dirty)
        {
            _snapshot = [.. _listeners];
            _dirty = false;
        }

        foreach (var listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                Log.Error($"Listener {listener.Method.Name} of '{owner}' failed: {error.GetType().Name}: {error.Message}");
            }
        }
    }
}
