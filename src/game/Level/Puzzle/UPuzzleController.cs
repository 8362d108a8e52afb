using Thornvale.Platform.Audio;
using Thornvale.Platform.Content.Calls;
using Thornvale.Platform.Core;

namespace Thornvale.Level.Puzzle;

/// <summary>Runs the level's reward (open a gate, drop a bridge) when its puzzle is solved.</summary>
public sealed class UPuzzleController : Component
{
    public UAPuzzleKey? puzzleKey;
    public CallList onComplete = new();

    /// <summary>The chime of a solved puzzle.</summary>
    public AudioSource? audioSource;
    public AudioClip? solvedClip;

    private Action? _handler;

    protected override void OnEnabled()
    {
        if (puzzleKey is null) return;
        _handler ??= PuzzleKeyOnComplete;
        puzzleKey.OnComplete += _handler;
    }

    protected override void OnDisabled()
    {
        if (puzzleKey is not null) puzzleKey.OnComplete -= _handler;
    }

    private void PuzzleKeyOnComplete()
    {
        if (audioSource is not null && solvedClip is not null) audioSource.PlayOneShot(solvedClip);
        onComplete.Invoke();
    }
}
