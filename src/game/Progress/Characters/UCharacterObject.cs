using Thornvale.Platform.Content;

namespace Thornvale.Progress.Characters;

/// <summary>One playable character: its saved id, price and the templates for levels and for the preview.</summary>
[ContentData]
public sealed class UCharacterObject
{
    public int id;
    public bool isBought;
    public string title = "";
    [ContentName(ContentNameKind.Sprite)]
    public string? icon;
    [ContentName(ContentNameKind.Sprite)]
    public string? dialogIcon;
    public int price;
    public Template? forLevelObject;
    public Template? forAnimationObject;

    /// <summary>A line on how the character plays (English; the string tables translate it).</summary>
    public string description = "";
}
