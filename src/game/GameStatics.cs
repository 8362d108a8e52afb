using Thornvale.GameFlow.Startup;
using Thornvale.Level.Doors;
using Thornvale.Progress.Checkpoints;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;

namespace Thornvale;

/// <summary>
/// The game's class-wide events and single instances, cleared in one place so a new session (or
/// a test) never hears subscribers left behind by an earlier one.
/// </summary>
internal static class GameStatics
{
    internal static void ResetForTests()
    {
        UChangeState.ClearSubscribers();
        UChangeLevel.ClearSubscribers();
        UStateChangeButton.ClearSubscribers();
        UCheckPointObject.ClearSubscribers();
        ULevelTarget.ClearSubscribers();
        UCollectionLevelService.ResetForTests();
        UCollectionGameService.ResetForTests();
        KeyStorage.ClearSubscribers();
        KeyStorage.Clear();
        SaveStorageState.ResetForTests();
        Progress.Storage.SaveFileStore.ResetForTests();
        Presentation.Settings.GameSettings.ResetForTests();
        Progress.Records.BestTimes.ResetForTests();
        Progress.Records.LevelTimer.ResetForTests();
        Player.Health.UHealthStatusPlayer.ClearSubscribers();
        Progress.Upgrades.UPlayerUpgradeController.ClearSubscribers();
        PurchaseJournal.ResetForTests();
        Presentation.Shop.UiSelectCharacterBtn.ClearSubscribers();
        Player.Contact.InstantiateData.ResetGlobalChance();
        Progress.Upgrades.UPlayerUpgradeController.ClearSubscribers();
        Progress.Analytics.CharacterAnalytics.Service = null;
    }
}
