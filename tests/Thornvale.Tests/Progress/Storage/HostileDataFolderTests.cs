using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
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
}
