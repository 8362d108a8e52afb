namespace Thornvale.Presentation.Dialogs;

/// <summary>One spoken line: its translation name, who says it, and where their picture stands.</summary>
[Thornvale.Platform.Content.ContentData]
public sealed class Dialog
{
    /// <summary>Translation name of the line.</summary>
    public string phrase = "";

    /// <summary>Sprite of the speaker; a player line uses the player character's dialog icon instead.</summary>
    public string? author;

    public bool isOnRight;
    public bool isPlayer;
}
