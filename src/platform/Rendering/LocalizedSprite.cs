using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Platform.Rendering;

/// <summary>
/// Gives the <see cref="SpriteRenderer"/> beside it the picture of the current language (a sign
/// painted with words), and again whenever the language changes. A language without its own
/// picture shows the renderer's sprite as the content set it.
/// </summary>
[RequiresComponent(typeof(SpriteRenderer))]
public sealed class LocalizedSprite : Component
{
    public LanguageSprite[] sprites = [];

    private SpriteRenderer? _renderer;
    private string? _ownSprite;

    protected override void OnCreated()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _ownSprite = _renderer?.sprite;
    }

    protected override void OnEnabled()
    {
        World.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisabled() => World.Localization.LanguageChanged -= Refresh;

    public void Refresh()
    {
        if (_renderer is null) return;
        var language = World.Localization.Language;
        foreach (var entry in sprites)
        {
            if (!string.Equals(entry.language, language, StringComparison.OrdinalIgnoreCase)) continue;
            _renderer.sprite = entry.sprite;
            return;
        }

        _renderer.sprite = _ownSprite;
    }
}
