namespace Thornvale.Progress.Storage;

/// <summary>Everything process-wide that the save layer keeps, reset in one call between tests.</summary>
internal static class SaveStorageState
{
    internal static void ResetForTests()
    {
        UCollectionRepository.ResetForTests();
        UPlayerUpgradeRepository.ResetForTests();
        ULevelTargetRepository.ResetForTests();
        PendingSaves.ResetForTests();
        SaveStatus.ResetForTests();
    }
}
