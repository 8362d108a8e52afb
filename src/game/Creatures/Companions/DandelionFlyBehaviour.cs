namespace Thornvale.Creatures.Companions;

/// <summary>The dandelion puff: company and nothing more, it only follows the player.</summary>
public sealed class DandelionFlyBehaviour : UBonusCompanion;
