namespace Thornvale.Platform.Persistence;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
public enum SystemKind
{
    Linux,
    Windows,
    MacOS,
}
