namespace Thornvale.Progress.Storage;

/// <summary>What each save file holds, in the player's words, for the notices about it.</summary>
internal static class SaveNoticeWords
{
    /// <summary>"Your coins were restored from a backup copy."</summary>
    public static string Restored(string fileName) => $"Your {Subject(fileName)} {(Subject(fileName) == "saved progress" ? "was" : "were")} restored from a backup copy.";

    /// <summary>Said when neither the file nor its backup could be read.</summary>
    public static string Lost(string fileName) => fileName switch
    {
        "collection.1v19" => "Your coins could not be read and start again from zero.",
        "characters.1v19" => "Your bought characters could not be read; only the first hero is left.",
        "upgradeShop.1v19" => "Your upgrades could not be read and start again from the first.",
        "progress_v" => "Your stars could not be read; the levels start again from the first.",
        _ => $"Your {Subject(fileName)} could not be read and start again from the beginning.",
    };

    /// <summary>Said when a purchase cut short could not be finished because its note was damaged.</summary>
    public const string JournalDamaged = "A purchase cut short could not be finished: its note was damaged. Nothing more was spent.";

    /// <summary>Said when a damaged settings file was set aside.</summary>
    public const string SettingsDamaged = "Your settings could not be read and were reset; the old file was kept as settings.json.bad.";

    /// <summary>Said when a damaged best-times file was set aside.</summary>
    public const string BestTimesDamaged = "Your best times could not be read; the backup copy is used.";

    /// <summary>Shown for as long as a write keeps failing; the cause goes to the log.</summary>
    public static string WriteFailed(string fileName) => $"Your {Subject(fileName)} could not be saved. The game keeps them for now and tries again at the next save.";

    private static string Subject(string fileName) => fileName switch
    {
        "collection.1v19" => "coins",
        "characters.1v19" => "bought characters",
        "upgradeShop.1v19" => "upgrades",
        "progress_v" => "stars",
        _ => "saved progress",
    };
}
