using Thornvale.Level.Switches;

namespace Thornvale.Level.Puzzle;

/// <summary>The piece that solves a puzzle; it says so once, through <see cref="OnComplete"/>.</summary>
public abstract class UAPuzzleKey : UManagedObject
{
    private Action? _onComplete;

    public virtual event Action? OnComplete
    {
        add => _onComplete += value;
        remove => _onComplete -= value;
    }

    protected void RaiseComplete() => _onComplete?.Invoke();
}
