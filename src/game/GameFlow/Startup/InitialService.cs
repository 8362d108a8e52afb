using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Presentation.Settings;
using Thornvale.Progress.Storage;

namespace Thornvale.GameFlow.Startup;

/// <summary>Start-up: the persistent objects, the progress file, a purchase cut short by a crash, the saved mute states and analytics, before the first scene loads.</summary>
public sealed class InitialService : Component
{
    public static readonly string[] PersistentTemplates = ["Manager", "Canvas", "PhysicsSceneController"];

    /// <summary>Runs once at application start, before the first scene load can complete.</summary>
    public static void LoadMain(World world)
    {
        var copies = new List<SceneObject>(PersistentTemplates.Length);
        foreach (var name in PersistentTemplates) copies.Add(world.Instantiate(name));
        foreach (var copy in copies) world.Scenes.MarkPersistent(copy);
        ULevelTargetRepository.InitStorage();
        PurchaseJournal.Recover();
        GameSettings.Current.ApplyTo(world);
        Progress.Analytics.AnalyticsSettings.EnableAtStartup();
        world.Analytics.Initialize();
        world.Analytics.Enabled = Presentation.Settings.GameSettings.Current.analyticsOn;
        Progress.Analytics.CharacterAnalytics.Service = world.Analytics;
        var language = Presentation.Settings.GameSettings.Current.language;
        world.Localization.SetLanguage(language is not null && world.Localization.HasLanguage(language)
            ? language
            : world.Localization.PickForCulture(Platform.Services.Localization.Localization.SystemCultureName()));
    }
}
