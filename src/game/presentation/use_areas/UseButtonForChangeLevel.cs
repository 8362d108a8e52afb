using Thornvale.GameFlow.Startup;

namespace Thornvale.Presentation.UseAreas;

/// <summary>A level portal on the base. Walking in and using it arrives with the use areas; the base set-up already places the player by it.</summary>
public sealed class UseButtonForChangeLevel : UChangeLevel
{
    public int levelNumber;
}
