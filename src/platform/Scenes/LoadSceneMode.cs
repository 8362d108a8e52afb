namespace Thornvale.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces the loaded scenes; persistent objects stay.</summary>
    Single,
}
