using Thornvale.Platform.Core;

namespace Thornvale.Presentation.Dialogs;

/// <summary>The lines of one conversation, handed out in order; past the end it says the talk is over.</summary>
public sealed class UDialogController : Component
{
    public Dialog[] dialogs = [];

    private int _currentIndex;

    public event Action? OnDialogComplete;

    public int CurrentIndex => _currentIndex;

    /// <summary>The next line, or null (raising <see cref="OnDialogComplete"/> every time) once the lines have run out.</summary>
    public Dialog? GetNext()
    {
        if (_currentIndex < dialogs.Length) return dialogs[_currentIndex++];
        OnDialogComplete?.Invoke();
        return null;
    }
}
