namespace Thornvale.Platform.Core;

/// <summary>
/// The layer names code refers to. Which number each stands for is content/layers.json's to say:
/// code turns names into indices and masks through the world's <see cref="LayerTable"/>
/// (<see cref="LayerTable.Require"/>), never by bit number.
/// </summary>
public static class LayerNames
{
    // Built in: always there, at their usual numbers.
    public const string Default = "Default";
    public const string TransparentFX = "TransparentFX";
    public const string IgnoreRaycast = "Ignore Raycast";
    public const string Water = "Water";
    public const string UI = "UI";

    // Named by content/layers.json.
    public const string Ground = "Ground";
    public const string OneWayPlatform = "OneWayPlatform";
    public const string MovingPlatform = "MovingPlatform";
    public const string Player = "Player";
    public const string PlayerTrigger = "PlayerTrigger";
    public const string Enemy = "Enemy";
    public const string EnemyTrigger = "EnemyTrigger";
    public const string Companion = "Companion";
    public const string Pickup = "Pickup";
    public const string Hazard = "Hazard";
    public const string Interactive = "Interactive";
    public const string Pushable = "Pushable";
    public const string Projectile = "Projectile";
    public const string Dead = "Dead";
    public const string Camera = "Camera";
    public const string CameraView = "CameraView";
    public const string Crate = "Crate";
}
