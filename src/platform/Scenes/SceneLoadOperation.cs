namespace Thornvale.Platform.Scenes;

/// <summary>An asynchronous scene load: progress from 0 to 1, then completion (or an error).</summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string path) => ScenePath = path;

    public string ScenePath { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once when the load is done; a handler added after that runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(string? error)
    {
        IsDone = true;
        Error = error;
        if (error is null) Progress = 1f;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
