namespace Thornvale.Creatures.Kamikaze;

/// <summary>Which way a kamikaze looks for a target.</summary>
public enum RaycastDirection
{
    All = 0,
    Left = 1,
    Right = 2,
}
