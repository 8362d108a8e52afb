using Thornvale.Platform.Core;

namespace Thornvale.Progress.Characters;

/// <summary>
/// The character shop of the selection screen. Buying and previews arrive with the character
/// work; leaving the selection already asks it to show the player's own character again.
/// </summary>
public sealed class UCharacterService : Component
{
    public int RefreshCount { get; private set; }

    public void RefreshFromPlayerController() => RefreshCount++;
}
