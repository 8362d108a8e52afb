using Thornvale.Platform.Core;

namespace Thornvale.Progress.Bonuses;

/// <summary>
/// The companion that joins the player at the start of a level. Levels 1, 5 and 15 are played
/// alone; every other level gets the companion of <see cref="bonusList"/>[<see cref="selectedIndex"/>].
/// </summary>
public sealed class UBonusLevelController : Component
{
    public UBonus[] bonusList = [];

    /// <summary>Which entry of the list joins the player.</summary>
    public int selectedIndex = 1;

    public static bool IsLevelSupportsBonuses(int levelIndex) => levelIndex is not (1 or 5 or 15);

    /// <summary>The companion created at the last level start, if it still exists.</summary>
    public SceneObject? Companion { get; private set; }

    public void ApplySelectedBonuses(SceneObject? player)
    {
        if (player is null) return;
        if (selectedIndex < 0 || selectedIndex >= bonusList.Length)
            throw new IndexOutOfRangeException($"UBonusLevelController on '{Name}': bonus {selectedIndex} is past the end of bonusList ({bonusList.Length} entries).");
        Companion = bonusList[selectedIndex].ActivateForPlayer(World, player);
    }
}
