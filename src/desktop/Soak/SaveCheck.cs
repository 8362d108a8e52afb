using Thornvale.Platform.Persistence;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Storage.Nrbf;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Desktop.Soak;

/// <summary>
/// Decodes every save file in the data folder as the game would; a file that is there must decode.
/// Only regular files are opened (a pipe where a save belongs is reported, never waited on), and
/// the figures are what the next start would see: a purchase note left by a stop between its two
/// writes is counted as finished, since the next start finishes it.
/// </summary>
public static class SaveCheck
{
    /// <summary>Problems found, one line each; empty when every file present decodes.</summary>
    public static List<string> Run(string dataFolder, string suffix = "")
    {
        var problems = new List<string>();
        Check(dataFolder, UCollectionRepository.FileName, suffix, SaveCodecs.Find<Dictionary<UCollectionEnum, int>>()!, problems);
        Check(dataFolder, UCharacterRepository.FileName, suffix, SaveCodecs.Find<Dictionary<int, bool>>()!, problems);
        Check(dataFolder, UPlayerUpgradeRepository.FileName, suffix, SaveCodecs.Find<Dictionary<UUpgradeEnum, int>>()!, problems);
        Check(dataFolder, ULevelTargetRepository.FileName, suffix, SaveCodecs.Find<List<UTargetsData>>()!, problems);
        return problems;
    }

    /// <summary>
    /// The crash-injection check: every save file and backup in the folder must decode. Prints
    /// one line of what the saves hold (stars, coins, upgrade levels and characters bought, with
    /// a pending purchase finished); 0 when all decode, 1 when one does not, 2 when the folder is not there.
    /// </summary>
    public static int Report(string dataFolder, TextWriter output)
    {
        var kind = RegularFile.KindOf(dataFolder);
        if (kind != FileKind.Directory)
        {
            output.WriteLine($"thornvale: --check-saves: '{dataFolder}' is not a folder: {(kind == FileKind.Missing ? "it does not exist." : RegularFile.Describe(kind))}");
            return Options.UsageException.ExitCode;
        }

        var problems = Run(dataFolder);
        problems.AddRange(Run(dataFolder, SaveFileStore.BackupSuffix));
        var journal = Journal(dataFolder, problems);
        if (problems.Count > 0)
        {
            foreach (var problem in problems) output.WriteLine("save damaged: " + problem);
            return 1;
        }

        var files = Directory.GetFiles(dataFolder, "*.dat").Length;
        var coins = journal is { } entry ? entry.CoinsAfter : CoinCount(dataFolder);
        output.WriteLine($"saves ok: stars {StarCount(dataFolder)} coins {coins} bought {BoughtCount(dataFolder, journal)} files {files}{(journal is null ? "" : " journal 1")}");
        return 0;
    }

    /// <summary>Coins in the wallet file (none when it is missing).</summary>
    public static int CoinCount(string dataFolder)
    {
        var path = Path.Combine(dataFolder, UCollectionRepository.FileName + ".dat");
        return Decode(path, SaveCodecs.Find<Dictionary<UCollectionEnum, int>>()!) is { } wallet ? wallet.GetValueOrDefault(UCollectionEnum.Coin) : 0;
    }

    /// <summary>Upgrade levels and characters bought: what coins are spent on, so it only grows.</summary>
    public static int BoughtCount(string dataFolder, PurchaseEntry? pending = null)
    {
        var upgrades = Decode(Path.Combine(dataFolder, UPlayerUpgradeRepository.FileName + ".dat"), SaveCodecs.Find<Dictionary<UUpgradeEnum, int>>()!) ?? [];
        var characters = Decode(Path.Combine(dataFolder, UCharacterRepository.FileName + ".dat"), SaveCodecs.Find<Dictionary<int, bool>>()!) ?? [];
        // The next start writes a pending purchase's item again: count it as the game will hold it.
        if (pending is { Item: PurchaseItem.Upgrade } upgrade) upgrades[upgrade.UpgradeKind] = Math.Max(upgrades.GetValueOrDefault(upgrade.UpgradeKind), upgrade.UpgradeLevel);
        if (pending is { Item: PurchaseItem.Character } character) characters[character.Key] = true;
        var bought = 0;
        foreach (var level in upgrades.Values) bought += Math.Max(0, level);
        foreach (var owned in characters.Values) bought += owned ? 1 : 0;
        return bought;
    }

    /// <summary>Stars won per level in the progress file (none when it is missing).</summary>
    public static int StarCount(string dataFolder)
    {
        var rows = Decode(Path.Combine(dataFolder, ULevelTargetRepository.FileName + ".dat"), SaveCodecs.Find<List<UTargetsData>>()!) ?? [];
        var stars = 0;
        foreach (var row in rows) stars += System.Numerics.BitOperations.PopCount((uint)row);
        return stars;
    }

    /// <summary>The purchase note the next start would finish, if there is a readable one.</summary>
    private static PurchaseEntry? Journal(string dataFolder, List<string> problems)
    {
        var path = Path.Combine(dataFolder, PurchaseJournal.FileName);
        if (RegularFile.KindOfEntry(path) == EntryKind.Missing) return null;
        try
        {
            var kind = RegularFile.KindOf(path);
            if (kind != FileKind.Regular) throw new FormatException(RegularFile.Describe(kind));
            return PurchaseJournal.Parse(System.Text.Encoding.ASCII.GetString(DataFile.ReadAllBytes(path, PurchaseJournal.MaxFileBytes)));
        }
        catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException)
        {
            // The game sets such a note aside with a message and leaves the saves as they are.
            problems.Add($"purchase note '{path}' cannot be read: {error.Message}");
            return null;
        }
    }

    private static T? Decode<T>(string path, ISaveCodec<T> codec) where T : class =>
        RegularFile.KindOfEntry(path) == EntryKind.Missing ? null : SaveFileDecoder.Decode(SaveFileStore.ReadAll(path, SaveFileDecoder.MaxFileBytes), path, codec);

    private static void Check<T>(string dataFolder, string name, string suffix, ISaveCodec<T> codec, List<string> problems) where T : class
    {
        var path = Path.Combine(dataFolder, name + ".dat" + suffix);
        try
        {
            Decode(path, codec);
        }
        catch (Exception error) when (error is SaveFileFormatException or IOException or UnauthorizedAccessException)
        {
            problems.Add(error.Message);
        }
    }
}
