namespace Thornvale.Level.Interaction;

public enum UseOnEnum
{
    /// <summary>Process each entering body once.</summary>
    Enter = 0,

    /// <summary>Process every body in contact, at a period, while any contact remains.</summary>
    Stay = 1,
}
