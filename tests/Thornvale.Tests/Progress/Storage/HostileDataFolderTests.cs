using System.Text;
using Thornvale.Platform.Persistence;
using Thornvale.Presentation.Settings;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Records;
using Thornvale.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>Data folders in states no game writes itself: pipes, folders and devices where save files belong.</summary>
public sealed class HostileDataFolderTests
{
    private const string Name = "collection.1v19";

    private static UStorageService<Dictionary<UCollectionEnum, int>> Wallet() => new(Name);

    private static Dictionary<UCollectionEnum, int> Coins(int coins) => new() { [UCollectionEnum.Coin] = coins };

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("device")]
    public async Task A_save_path_that_is_not_a_regular_file_is_set_aside_without_blocking_and_the_next_save_lands(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        if (kind == "fifo") MakeFifo(path);
        else if (kind == "folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
        else File.CreateSymbolicLink(path, "/dev/zero");

        // A blocked read would time out here instead of hanging the run.
        var read = await Task.Run(() => Wallet().Read()).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(read);

        Wallet().Save(Coins(7));
        Assert.Equal(7, Wallet().Read()[UCollectionEnum.Coin]);
        Assert.True(File.Exists(path) && !Directory.Exists(path));
        Assert.Contains(folder.FileNames(), name => name.StartsWith(Name + ".dat.bad", StringComparison.Ordinal));
        Assert.Null(SaveStatus.Notice);
    }

    [Fact]
    public async Task A_save_over_a_pipe_never_opens_it()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new StorageTestFolder();
        MakeFifo(folder.PathOf(Name));
        await Task.Run(() => Wallet().Save(Coins(3))).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(3, Wallet().Read()[UCollectionEnum.Coin]);
    }

    [Fact]
    public void A_folder_named_like_the_backup_costs_the_backup_only_and_is_reported_once()
    {
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        Wallet().Save(Coins(1));
        Directory.CreateDirectory(path + ".bak");

        for (var coins = 2; coins <= 4; coins++) Wallet().Save(Coins(coins));

        Assert.Equal(4, Wallet().Read()[UCollectionEnum.Coin]);
        Assert.Null(SaveStatus.Notice);
        Assert.Single(folder.Warnings, w => w.Contains(".bak") && w.Contains("folder"));

        // Once the obstacle is gone, backups come back.
        Directory.Delete(path + ".bak");
        var four = File.ReadAllBytes(path);
        Wallet().Save(Coins(5));
        Assert.Equal(four, File.ReadAllBytes(path + ".bak"));
    }

    [Fact]
    public void The_wallet_saturates_instead_of_wrapping_negative()
    {
        using var folder = new StorageTestFolder();
        var wallet = UCollectionRepository.GetInstance();
        wallet.AddCount(UCollectionEnum.Coin, int.MaxValue - 5);
        wallet.AddCount(UCollectionEnum.Coin, 100);
        Assert.Equal(int.MaxValue, wallet.GetCount(UCollectionEnum.Coin));
        wallet.AddCount(UCollectionEnum.Coin, -10);
        Assert.Equal(int.MaxValue - 10, wallet.GetCount(UCollectionEnum.Coin));
    }
    public static TheoryData<string, string> DamagedDataFiles() => new()
    {
        // the file, and what is in its place ("fifo" for a pipe)
        { GameSettings.FileName, "{\"musicOn\": false, \"\xff\": 1}" },
        { GameSettings.FileName, "{\"musicOn\": false, \"musicOn\": true}" },
        { GameSettings.FileName, "fifo" },
        { GameSettings.FileName, "{\"musicOn\": " + new string(' ', 100_000) + "false}" },
        { PurchaseJournal.FileName, "thornvale-purchase 1\nupgrade 1001\ncoins 99999999999\n" },
        { PurchaseJournal.FileName, "thornvale-purchase 1\nupgrade 1001\ncoins -5\n" },
        { PurchaseJournal.FileName, "thornvale-purchase 1\nupgrade 9001\ncoins 5\n" },
        { PurchaseJournal.FileName, "fifo" },
        { PurchaseJournal.FileName, "\xff\xfe\x00garbage" },
        { BestTimes.FileName, "{\"levels\": {\"\xff\": 12.5}}" },
        { BestTimes.FileName, "{\"levels\": {\"1\": 12.5, \"1\": 3}}" },
        { BestTimes.FileName, "{\"levels\": {\"99999999999\": 12.5}}" },
        { BestTimes.FileName, "fifo" },
    };

    [Theory]
    [MemberData(nameof(DamagedDataFiles))]
    public async Task A_damaged_data_file_never_stops_the_game_and_is_set_aside_once_with_a_word_to_the_player(string file, string damage)
    {
        if (OperatingSystem.IsWindows()) return;
        using var log = new LogCapture();
        void Plant(string folder)
        {
            var path = Path.Combine(folder, file);
            if (damage == "fifo") MakeFifo(path);
            else File.WriteAllBytes(path, Encoding.Latin1.GetBytes(damage));
        }

        // A start that blocked on a pipe would time out here instead of hanging the run.
        var game = await Task.Run(() => new GameFixture(level: 0, prepareDataFolder: Plant)).WaitAsync(TimeSpan.FromSeconds(30));
        using (game)
        {
            // The fixture was made on another flow: this one joins its game.
            Thornvale.Platform.Core.GameContext.Enter(game.Session.World.Context);
            game.Frames(2);
            // Every level can still be finished: its best time is kept.
            Assert.True(BestTimes.Current.Submit(3, 42.5, BestTimes.FilePath));
            Assert.Equal(42.5, BestTimes.Load(BestTimes.FilePath).Get(3));

            var aside = Directory.GetFileSystemEntries(game.DataDirectory, file + ".bad*");
            Assert.Single(aside);
            Assert.NotEqual(EntryKind.Special, RegularFile.KindOfEntry(Path.Combine(game.DataDirectory, file)));
            Assert.Contains(log.Warnings, w => w.Contains(file));
            Assert.Empty(log.Errors);

            // Set aside once: the next read meets a sound file (or none), never the damage again.
            log.Entries.Clear();
            GameSettings.Load(Path.Combine(game.DataDirectory, GameSettings.FileName));
            BestTimes.Load(BestTimes.FilePath);
            PurchaseJournal.Recover();
            Assert.Single(Directory.GetFileSystemEntries(game.DataDirectory, file + ".bad*"));
            Assert.DoesNotContain(log.Warnings, w => w.Contains("could not be read") || w.Contains("damaged"));
        }
    }

    [Fact]
    public void A_settings_file_that_starts_with_a_byte_order_mark_is_read()
    {
        using var folder = new StorageTestFolder();
        var path = Path.Combine(folder.Root, GameSettings.FileName);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"musicOn\": false, \"windowScale\": 3}")]);
        var settings = GameSettings.Load(path);
        Assert.Equal((false, 3), (settings.musicOn, settings.windowScale));
        Assert.Empty(folder.Warnings);
    }

    public static TheoryData<string> LinkedWrites() => new()
    {
        // where a link is planted before the game writes
        "save", "best times", "settings", "analytics",
    };

    [Theory]
    [MemberData(nameof(LinkedWrites))]
    public void A_link_planted_where_the_game_writes_is_never_written_through(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new StorageTestFolder();
        var victim = Path.Combine(folder.Root, "victim.txt");
        File.WriteAllText(victim, "precious");
        var predictable = what switch
        {
            "save" => folder.PathOf(Name) + ".tmp",
            "best times" => BestTimes.FilePath + ".tmp",
            "settings" => Path.Combine(folder.Root, GameSettings.FileName) + ".tmp",
            _ => Path.Combine(folder.Root, Thornvale.Platform.Services.Analytics.JsonLinesAnalytics.FileName),
        };
        File.CreateSymbolicLink(predictable, victim);

        switch (what)
        {
            case "save": Wallet().Save(Coins(5)); break;
            case "best times": new BestTimes().Submit(1, 10, BestTimes.FilePath); break;
            case "settings": new GameSettings().Save(Path.Combine(folder.Root, GameSettings.FileName)); break;
            default:
                var analytics = new Thornvale.Platform.Services.Analytics.JsonLinesAnalytics(() => folder.Root);
                analytics.Initialize();
                analytics.CustomEvent("level_start", new Dictionary<string, object> { ["level_index"] = 1 });
                break;
        }

        Assert.Equal("precious", File.ReadAllText(victim));
        if (what == "save") Assert.Equal(5, Wallet().Read()[UCollectionEnum.Coin]);
    }

    [Fact]
    public void Data_files_and_folders_are_made_readable_by_their_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new StorageTestFolder();
        var data = Path.Combine(folder.Root, "new", "data");
        DataFolder.Path = data;
        Wallet().Save(Coins(1));
        new GameSettings().Save(Path.Combine(data, GameSettings.FileName));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        foreach (var file in Directory.GetFiles(data)) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void One_game_owns_a_data_folder_a_second_is_told_so_and_a_stopped_one_lets_it_go()
    {
        using var folder = new StorageTestFolder();
        using (var first = DataFolderLock.TryAcquire(folder.Root, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(folder.Root, out var problem));
            Assert.Contains("another copy of the game is already using the data folder", problem);
        }

        using var again = DataFolderLock.TryAcquire(folder.Root, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public async Task A_file_held_by_another_program_for_a_moment_is_waited_for_never_set_aside()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new StorageTestFolder();
        var path = folder.PathOf(Name);
        Wallet().Save(Coins(8));
        Wallet().Save(Coins(9));
        // Another program holds the file locked (as a second game or a backup tool would), then lets go.
        var held = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        var release = Task.Delay(150).ContinueWith(_ => held.Dispose());
        Wallet().Save(Coins(10));
        await release;
        Assert.Equal(10, Wallet().Read()[UCollectionEnum.Coin]);
        Assert.DoesNotContain(folder.FileNames(), name => name.Contains(".bad"));
    }
}
