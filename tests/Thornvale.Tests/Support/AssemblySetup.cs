namespace Thornvale.Tests.Support;

internal static class TestDataFolder
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "thornvale-tests-" + Environment.ProcessId);

    /// <summary>
    /// Every test is a game of its own (its own context, made at first use), and whatever it
    /// writes without choosing a folder lands in a temporary one of its own, never in the
    /// player's folder nor in a folder another test running beside it reads.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void UseTemporaryFolders()
    {
        Thornvale.Platform.Core.GameContext.DefaultFolders = static () => Thornvale.Platform.Persistence.UserFolders.InOne(Path.Combine(Root, Guid.NewGuid().ToString("N")));
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try
            {
                if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
    }
}
