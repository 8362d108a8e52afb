using System.Globalization;
using System.Text;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Persistence;
using Thornvale.Progress.Collections;

namespace Thornvale.Progress.Storage;

/// <summary>
/// Keeps a purchase whole across a crash. A purchase touches two files (the item's and the
/// wallet), and no order of two writes is safe alone: item first can give the item for free,
/// wallet first can take the coins for nothing. So the purchase is first written down here, as
/// absolute values, atomically; then the item file and the wallet are written; then this note is
/// deleted. Finding the note at start-up means the game stopped somewhere in between, and both
/// writes are simply made again (they set values, so repeating one that already landed changes
/// nothing). Without the note on disk nothing was written, and the purchase never happened.
/// </summary>
public static class PurchaseJournal
{
    public const string FileName = "purchase.journal";
    private const string Header = "thornvale-purchase 1";

    /// <summary>A note is three short lines; anything longer is not one.</summary>
    public const int MaxFileBytes = 256;

    /// <summary>The most coins a note may leave in the wallet: more than any play could gather, well inside an int.</summary>
    public const int MaxCoins = 100_000_000;

    /// <summary>Test seam: called after each step ("journal", "item", "wallet") to stop a purchase there as a crash would.</summary>
    internal static Action<string>? StepDoneForTests
    {
        get => Note.StepDone;
        set => Note.StepDone = value;
    }

    private static RunState Note => GameContext.Current.Get<RunState>();

    public static string Path => DataFolder.Path + "/" + FileName;

    /// <summary>
    /// Carries out a purchase whose price has been checked. <paramref name="saveItem"/> writes the
    /// item (and may do in-memory work that belongs between the two writes), <paramref name="spend"/>
    /// takes the coins from the wallet. False, with nothing changed, when the note cannot be written.
    /// </summary>
    public static bool Run(PurchaseEntry entry, Action saveItem, Action spend)
    {
        try
        {
            SaveFileStore.WriteAtomically(Path, Encoding.ASCII.GetBytes(Format(entry)), keepBackup: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Purchase refused: its note '{Path}' could not be written ({ex.Message}).");
            return false;
        }

        StepDoneForTests?.Invoke("journal");
        saveItem();
        StepDoneForTests?.Invoke("item");
        spend();
        StepDoneForTests?.Invoke("wallet");
        // A write that only reached memory (a failing disk) must be made again after a crash, so
        // the note stays until the next start finds it.
        Note.Open = entry;
        SettleIfWritten();
        return true;
    }

    /// <summary>Deletes the note of this session's last purchase once both of its files are on disk.</summary>
    public static void SettleIfWritten()
    {
        var run = Note;
        if (run.Open is not { } entry) return;
        if (ItemPending(entry) || PendingSaves.Has(StoragePath(UCollectionRepository.FileName))) return;
        run.Open = null;
        Delete();
    }

    /// <summary>Finishes a purchase cut short by a crash, if there was one. Runs before anything reads the wallet.</summary>
    public static void Recover()
    {
        var path = Path;
        if (RegularFile.KindOfEntry(path) == EntryKind.Missing) return;
        PurchaseEntry entry;
        try
        {
            // Only a regular file is opened (a pipe here would hold the start forever), and only a small one.
            var kind = RegularFile.KindOf(path);
            if (kind != FileKind.Regular) throw new FormatException(RegularFile.Describe(kind).TrimEnd('.'));
            entry = Parse(Encoding.ASCII.GetString(DataFile.ReadAllBytes(path, MaxFileBytes)));
        }
        catch (IOException ex) when (DataFile.IsSharingError(ex))
        {
            // Held by another program: not damage. The note stays for the next start.
            Log.Warning($"Purchase note '{path}' is in use by another program; the purchase is finished at the next start.");
            return;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            var aside = SaveFileStore.SetAside(path, path);
            Log.Warning($"Purchase note '{path}' could not be read ({ex.Message}); it was moved to '{aside}' and the saves are left as they are.");
            SaveStatus.Announce(SaveNoticeWords.JournalDamaged);
            return;
        }

        Log.Info($"A purchase was cut short; finishing it: {Format(entry).Replace('\n', ' ')}");
        SaveItem(entry);
        var wallet = UCollectionGameService.GetInstance();
        var coins = wallet.Get(UCollectionEnum.Coin);
        if (coins != entry.CoinsAfter) wallet.Add(UCollectionEnum.Coin, entry.CoinsAfter - coins);
        Delete();
    }

    /// <summary>Writes the item of <paramref name="entry"/> to its own file.</summary>
    public static void SaveItem(PurchaseEntry entry)
    {
        if (entry.Item == PurchaseItem.Upgrade) UPlayerUpgradeRepository.GetInstance().SetBoughtIndex(entry.UpgradeKind, entry.UpgradeLevel);
        else new UCharacterRepository().Add(entry.Key);
    }

    // This game's purchase whose note is still on disk, and the test seam.
    private sealed class RunState
    {
        public PurchaseEntry? Open;
        public Action<string>? StepDone;
    }

    internal static string Format(PurchaseEntry e) => string.Create(CultureInfo.InvariantCulture,
        $"{Header}\n{(e.Item == PurchaseItem.Upgrade ? "upgrade" : "character")} {e.Key}\ncoins {e.CoinsAfter}\n");

    internal static PurchaseEntry Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length != 3 || lines[0] != Header) throw new FormatException("it is not a purchase note");
        var item = lines[1].Split(' ');
        var coins = lines[2].Split(' ');
        if (item.Length != 2 || coins.Length != 2 || coins[0] != "coins") throw new FormatException("its lines are not 'ITEM KEY' and 'coins N'");
        var kind = item[0] switch
        {
            "upgrade" => PurchaseItem.Upgrade,
            "character" => PurchaseItem.Character,
            _ => throw new FormatException($"'{Quote(item[0])}' is not a thing coins buy"),
        };
        if (!int.TryParse(item[1], NumberStyles.None, CultureInfo.InvariantCulture, out var key) || key > 1_000_000)
            throw new FormatException($"'{Quote(item[1])}' is not an item number");
        if (!int.TryParse(coins[1], NumberStyles.None, CultureInfo.InvariantCulture, out var after) || after > MaxCoins)
            throw new FormatException($"'{Quote(coins[1])}' is not a coin count from 0 to {MaxCoins}");
        var entry = new PurchaseEntry(kind, key, after);
        if (kind == PurchaseItem.Upgrade && (!Enum.IsDefined(entry.UpgradeKind) || entry.UpgradeLevel > 100))
            throw new FormatException($"'{key}' is not an upgrade and level");
        return entry;
    }

    private static string Quote(string text) => Platform.Diagnostics.MessageText.Quote(text);

    private static bool ItemPending(PurchaseEntry entry) =>
        PendingSaves.Has(StoragePath(entry.Item == PurchaseItem.Upgrade ? UPlayerUpgradeRepository.FileName : UCharacterRepository.FileName));

    private static string StoragePath(string fileName) => DataFolder.Path + "/" + fileName + ".dat";

    private static void Delete()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless if it stays: finishing the purchase again sets the same values.
            Log.Warning($"Purchase note '{Path}' could not be deleted: {ex.Message}");
        }
    }
}
