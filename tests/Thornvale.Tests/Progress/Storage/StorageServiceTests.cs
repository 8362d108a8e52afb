using Thornvale.Platform.Core;
using Thornvale.Platform.Persistence;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Xunit;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>Atomic writes, backups, damaged files set aside, and folders that refuse writes.</summary>
public sealed class StorageServiceTests
{
    private const string Name = "collection.1v19";

    private static Dictionary<UCollectionEnum, int> Coins(int coins) => new() { [UCollectionEnum.Coin] = coins };

    private static UStorageService<Dictionary<UCollectionEnum, int>> Wallet() => new(Name);

    [Fact]
    public void Storage_path_is_data_folder_slash_name_dot_dat()
    {
        using var folder = new StorageTestFolder();

        Assert.Equal(DataFolder.Path + "/collection.1v19.dat", Wallet().Storage);
    }

    [Fact]
    public void Shape_without_save_format_is_refused_at_construction()
    {
        var error = Assert.Throws<NotSupportedException>(() => new UStorageService<Dictionary<string, int>>("odd"));

        Assert.Contains("'odd'", error.Message);
        Assert.Contains("System.Collections.Generic.Dictionary<System.String, System.Int32>", error.Message);
    }

    [Fact]
    public void Missing_file_reads_empty_and_creates_nothing()
    {
        using var folder = new StorageTestFolder();

        Assert.Empty(Wallet().Read());
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void Shorter_save_leaves_no_old_bytes_and_keeps_the_previous_file_as_backup()
    {
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        var longer = new Dictionary<UCollectionEnum, int> { [UCollectionEnum.Coin] = 1, [UCollectionEnum.Star] = 2 };
        Wallet().Save(longer);
        var longerBytes = File.ReadAllBytes(path);

        Wallet().Save(Coins(9));

        Assert.Equal(PlatformFormatter.Serialize(Coins(9)), File.ReadAllBytes(path));
        Assert.Equal(longerBytes, File.ReadAllBytes(path + ".bak"));
        Assert.Equal(["collection.1v19.dat", "collection.1v19.dat.bak"], folder.FileNames());
    }

    [Fact]
    public void Missing_data_folder_is_created_on_first_save()
    {
        using var folder = new StorageTestFolder();
        DataFolder.Path = Path.Combine(folder.Root, "new", "nested");

        Wallet().Save(Coins(5));

        Assert.Equal(Coins(5), Wallet().Read());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("half of a newer file")]
    public void Write_killed_before_the_rename_leaves_the_old_file_loading(string leftover)
    {
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        Wallet().Save(Coins(10));
        var newer = PlatformFormatter.Serialize(Coins(99));
        var temporary = path + ".0123456789ab.tmp";
        File.WriteAllBytes(temporary, leftover == "garbage" ? [1, 2, 3] : newer[..(newer.Length / 2)]);

        Assert.Equal(Coins(10), Wallet().Read());
        Assert.Empty(folder.Warnings);

        Wallet().Save(Coins(11));
        Assert.Equal(Coins(11), Wallet().Read());
        // The next start, holding the folder's lock, clears what the killed write left.
        Assert.Equal(1, DataFile.DeleteLeftoverTemporaries(folder.Root));
        Assert.False(File.Exists(temporary));
        Assert.Equal(Coins(11), Wallet().Read());
    }

    [Fact]
    public void Failed_write_keeps_the_file_and_the_change_and_retries_at_the_next_save()
    {
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        Wallet().Save(Coins(10));
        var saved = File.ReadAllBytes(path);
        // The disk is full for this file: its temporary file cannot be made.
        DataFile.FailWritesForTests = p => p == path;
        try
        {
            var wallet = Wallet();
            wallet.Save(Coins(20));

            Assert.Equal(saved, File.ReadAllBytes(path));
            Assert.NotNull(SaveStatus.Notice);
            Assert.Equal(Coins(20), Wallet().Read()); // the unsaved change wins over the older file

            DataFile.FailWritesForTests = null;
            wallet.Save();
        }
        finally
        {
            DataFile.FailWritesForTests = null;
        }

        Assert.Null(SaveStatus.Notice);
        Assert.Equal(PlatformFormatter.Serialize(Coins(20)), File.ReadAllBytes(path));
        Assert.Equal(saved, File.ReadAllBytes(path + ".bak"));
        Assert.Empty(Directory.GetFiles(folder.Root, "*.tmp"));
    }

    [Fact]
    public void Unwritable_folder_keeps_the_game_going_and_a_later_save_writes_everything()
    {
        using var folder = new StorageTestFolder();
        // A plain file where the data folder should be: nothing can be created under it, not even as root.
        var blocker = Path.Combine(folder.Root, "blocker");
        File.WriteAllText(blocker, "not a folder");
        DataFolder.Path = Path.Combine(blocker, "saves");
        var notices = new List<string?>();
        SaveStatus.Changed += () => notices.Add(SaveStatus.Notice);

        var wallet = UCollectionRepository.GetInstance();
        wallet.Read();
        wallet.AddCount(UCollectionEnum.Coin, 30);
        wallet.Save();
        wallet.Read();
        wallet.AddCount(UCollectionEnum.Coin, 5);
        wallet.Save();

        Assert.Equal(35, wallet.GetCount(UCollectionEnum.Coin));
        var notice = Assert.Single(notices);
        // The player reads what is at stake in plain words; the file and the system's reason go to the log.
        Assert.Equal("Your coins could not be saved. The game keeps them for now and tries again at the next save.", notice);
        Assert.Contains(folder.Warnings, w => w.Contains("collection.1v19.dat") && w.Contains("could not be written"));

        File.Delete(blocker);
        wallet.Read();
        wallet.Save();

        Assert.Equal([notice, null], notices);
        GameContext.BeginNew(); // a new start reads the file
        Assert.Equal(Coins(35), Wallet().Read());
    }

    [Fact]
    public void Notice_stays_while_any_file_is_still_unsaved()
    {
        using var folder = new StorageTestFolder();
        var blocker = Path.Combine(folder.Root, "blocker");
        File.WriteAllText(blocker, "");
        DataFolder.Path = Path.Combine(blocker, "saves");
        Wallet().Save(Coins(1));
        new UStorageServiceRows<UTargetsData>("progress_v").Save([UTargetsData.First]);

        File.Delete(blocker);
        Wallet().Save(Coins(2));

        Assert.StartsWith("Your stars could not be saved.", SaveStatus.Notice);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("other root type")]
    public void Damaged_file_is_set_aside_and_the_backup_is_read(string damage)
    {
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        Wallet().Save(Coins(10));
        Wallet().Save(Coins(20));
        var good = File.ReadAllBytes(path);
        byte[] bad = damage switch
        {
            "garbage" => [0x00, 0x01, 0x02, 0xFF],
            "truncated" => good[..^7],
            _ => PlatformFormatter.Serialize(new List<UTargetsData> { UTargetsData.First }),
        };
        File.WriteAllBytes(path, bad);

        Assert.Equal(Coins(10), Wallet().Read());

        Assert.Equal(bad, File.ReadAllBytes(path + ".bad"));
        Assert.False(File.Exists(path));
        Assert.Contains(folder.Warnings, w => w.Contains(path) && w.Contains(".bad"));
    }

    [Fact]
    public void Set_aside_never_overwrites_an_earlier_damaged_file()
    {
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllBytes(path, [(byte)i]);
            Wallet().Read();
        }

        Assert.Equal([0], File.ReadAllBytes(path + ".bad"));
        Assert.Equal([1], File.ReadAllBytes(path + ".bad1"));
        Assert.Equal([2], File.ReadAllBytes(path + ".bad2"));
    }

    [Fact]
    public void Damaged_file_and_damaged_backup_fall_back_to_empty_and_keep_both()
    {
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        File.WriteAllBytes(path, [1]);
        File.WriteAllBytes(path + ".bak", [2]);

        Assert.Empty(Wallet().Read());
        Assert.Equal(["collection.1v19.dat.bad", "collection.1v19.dat.bad1"], folder.FileNames());
    }

    [Fact]
    public void Saving_over_a_damaged_file_keeps_the_good_backup()
    {
        // Saving without reading first must not push the good backup out with a damaged file.
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        Wallet().Save(Coins(10));
        Wallet().Save(Coins(20));
        var backup = File.ReadAllBytes(path + ".bak");
        File.WriteAllBytes(path, [9, 9, 9]);

        Wallet().Save(Coins(30));

        Assert.Equal(backup, File.ReadAllBytes(path + ".bak"));
        Assert.Equal([9, 9, 9], File.ReadAllBytes(path + ".bad"));
        Assert.Equal(Coins(30), Wallet().Read());
    }
}
