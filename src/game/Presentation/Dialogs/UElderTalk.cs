using Thornvale.Platform.Content;
using Thornvale.Platform.Core;
using Thornvale.Progress.Records;

namespace Thornvale.Presentation.Dialogs;

/// <summary>
/// Chooses what the elder on the base says this visit, once per event: the welcome home after a
/// level won since the last visit, the greeting and the advice once per session, and nothing
/// at all when there is nothing new (back from a level left or lost). Sets the lines of the
/// <see cref="UDialogController"/> beside it when the base loads, or switches the talk off.
/// </summary>
[RequiresComponent(typeof(UDialogController))]
[RequiresComponent(typeof(UDialogActivator))]
public sealed class UElderTalk : Component
{
    /// <summary>Said after a won level: "You made it home".</summary>
    public Dialog[] homeLines = [];

    /// <summary>Said on the session's first visit when no win brought the player here.</summary>
    public Dialog[] greetingLines = [];

    /// <summary>The shop and the portals, said once per session.</summary>
    public Dialog[] adviceLines = [];

    private readonly List<Dialog> _lines = [];

    /// <summary>The session's memory of what the elder already said.</summary>
    private sealed class Memory
    {
        public bool Advised;
        public LevelRunResult? ToldWin;
    }

    protected override void OnCreated()
    {
        var memory = GameContext.Current.Get<Memory>();
        var win = LevelTimer.Last;
        var newWin = win is not null && !ReferenceEquals(win, memory.ToldWin);
        _lines.Clear();
        if (newWin) _lines.AddRange(homeLines);
        if (!memory.Advised)
        {
            if (!newWin) _lines.AddRange(greetingLines);
            _lines.AddRange(adviceLines);
        }

        memory.ToldWin = win;
        memory.Advised = true;
        if (GetComponent<UDialogController>() is { } controller) controller.dialogs = [.. _lines];
        if (_lines.Count == 0 && GetComponent<UDialogActivator>() is { } talk) talk.Enabled = false;
        _lines.Clear();
    }
}
