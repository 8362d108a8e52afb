namespace Thornvale.Platform.Content;

/// <summary>
/// A text field (or list of texts) naming art or audio. The name must always be a plain content
/// name, so it cannot reach outside content/; whether it names something that exists is checked
/// when the world has a <see cref="ContentNames"/> catalogue (the content check, debug runs).
/// </summary>
public sealed class ContentNameAttribute(ContentNameKind kind) : FieldCheckAttribute
{
    public ContentNameKind Kind { get; } = kind;

    public override string? Problem(object? value, ContentNames? names)
    {
        switch (value)
        {
            case string name:
                return NameProblem(name, names);
            case IEnumerable<string?> list:
                var index = 0;
                foreach (var item in list)
                {
                    if (item is not null && NameProblem(item, names) is { } problem) return $"[{index}] {problem}";
                    index++;
                }

                return null;
            default:
                return null;
        }
    }

    private string? NameProblem(string name, ContentNames? names)
    {
        if (!ContentRoot.IsSafeName(name)) return $"'{name}' is not a {Describe()} name (letters, digits, '_', '-', ' ', '.', and '/' between parts; it cannot leave content/).";
        if (names is not null && !names.Contains(Kind, name)) return $"there is no {Describe()} '{name}' in content/{Folder()}.";
        return null;
    }

    private string Describe() => Kind switch
    {
        ContentNameKind.Sprite => "sprite",
        ContentNameKind.Sound => "sound",
        ContentNameKind.SpriteFolder => "sprite folder",
        _ => "song",
    };

    private string Folder() => Kind switch
    {
        ContentNameKind.Sprite or ContentNameKind.SpriteFolder => "art",
        ContentNameKind.Sound => "sounds",
        _ => "music",
    };
}
