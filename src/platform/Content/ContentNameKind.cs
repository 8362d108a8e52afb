namespace Thornvale.Platform.Content;

public enum ContentNameKind
{
    /// <summary>A sprite or animation in content/art.</summary>
    Sprite,

    /// <summary>An effect in content/sounds, without ".sfx".</summary>
    Sound,

    /// <summary>A song in content/music, without ".song".</summary>
    Music,

    /// <summary>A folder of sprites, such as a tile set ("tiles/forest" for "tiles/forest/...").</summary>
    SpriteFolder,
}
