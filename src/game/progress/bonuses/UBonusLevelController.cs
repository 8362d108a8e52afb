using Thornvale.Platform.Core;

namespace Thornvale.Progress.Bonuses;

/// <summary>
/// Companion bonuses for a level. Levels 1, 5 and 15 take none. Applying the selected bonuses
/// arrives with the companions; until then the player starts a level alone.
/// </summary>
public sealed class UBonusLevelController : Component
{
    public static bool IsLevelSupportsBonuses(int levelIndex) => levelIndex is not (1 or 5 or 15);

    /// <summary>Number of times bonuses were applied; lets the level set-up be checked before companions exist.</summary>
    public int AppliedCount { get; private set; }

    public void ApplySelectedBonuses(SceneObject? player) => AppliedCount++;
}
