namespace Thornvale.Platform.Animation;

/// <summary>What a clip curve drives on the object at its path.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,

    /// <summary>Local rotation about z, degrees, counter-clockwise.</summary>
    Rotation,

    ScaleX,
    ScaleY,

    /// <summary>The SpriteRenderer's sprite name (always stepped).</summary>
    Sprite,

    /// <summary>The SpriteRenderer's colour.</summary>
    Color,

    /// <summary>The object's own active flag (always stepped).</summary>
    Active,
}
