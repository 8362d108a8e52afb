using Xunit;

// The game keeps class-wide events and single instances (the wallet, the repositories, the
// checkpoint event); tests reset them, and must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Thornvale.Tests.Support;

internal static class TestDataFolder
{
    /// <summary>Whatever a test writes without choosing a folder lands in a temporary one, never in the player's own.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void UseTemporaryFolder() =>
        Thornvale.Platform.Persistence.DataFolder.Path = Path.Combine(Path.GetTempPath(), "thornvale-tests-" + Environment.ProcessId);
}
