using System.Numerics;
using Thornvale.Creatures.Companions;
using Thornvale.Platform.Content;
using Thornvale.Platform.Core;

namespace Thornvale.Progress.Bonuses;

/// <summary>A companion bonus: the companion's template and how the companions screen shows it.</summary>
[ContentData]
public sealed class UBonus
{
    public bool isActive = true;
    public string title = "";
    public string? sprite;
    public int price;
    public int afterLevel;
    public Template? behaviour;

    /// <summary>One line on what the companion does (English; the string tables translate it).</summary>
    public string description = "";

    /// <summary>Puts the companion one unit above the player and hands it the player.</summary>
    public SceneObject ActivateForPlayer(World world, SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var template = behaviour ?? throw new InvalidOperationException($"Bonus '{title}' names no companion template (field 'behaviour').");
        var copy = world.Instantiate(template, player.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var companion = copy.GetComponent<UBonusCompanion>()
            ?? throw new InvalidOperationException($"Companion template '{template.Name}' of bonus '{title}' has no UBonusCompanion component.");
        companion.SetPlayer(player);
        return copy;
    }
}
