namespace Thornvale.Presentation.Settings;

/// <summary>
/// What a rebinding did: refused (the key or button is kept for the menus), or done, with the
/// action it was taken from and what that action is left with, when it belonged to another.
/// </summary>
public readonly record struct RebindResult(bool Accepted, string Input, string? TakenFrom = null, string? LeftWith = null)
{
    public static RebindResult Refused(string input) => new(false, input);
    public static RebindResult Done(string input, string? takenFrom = null, string? leftWith = null) => new(true, input, takenFrom, leftWith);
}
