namespace Thornvale.Presentation.Settings;

/// <summary>What a rebinding did: refused (with the reason) or done (with what else moved, if anything).</summary>
public readonly record struct RebindResult(bool Accepted, string? Message)
{
    public static RebindResult Refused(string reason) => new(false, reason);
    public static RebindResult Done(string? moved) => new(true, moved);
}
