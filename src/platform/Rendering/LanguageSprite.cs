using Thornvale.Platform.Content;

namespace Thornvale.Platform.Rendering;

/// <summary>The sprite a <see cref="LocalizedSprite"/> shows in one language.</summary>
[ContentData]
public sealed class LanguageSprite
{
    /// <summary>A language code of content/strings ("de").</summary>
    public string language = "";

    [ContentName(ContentNameKind.Sprite)]
    public string sprite = "";
}
