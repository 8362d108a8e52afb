using Thornvale.Platform.Core;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Targets;
using Thornvale.Progress.Upgrades;
using Xunit;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>The four repositories over their files, as the shops, wallet and level flow use them.</summary>
public sealed class RepositoryTests
{
    private static List<UTargetsData> ProgressFile() => new UStorageServiceRows<UTargetsData>(ULevelTargetRepository.FileName).Read();

    [Fact]
    public void Fresh_install_holds_only_the_progress_file_with_the_base_row()
    {
        using var folder = new StorageTestFolder();

        ULevelTargetRepository.InitStorage();

        Assert.Equal([(UTargetsData)7], ProgressFile());
        Assert.Equal(["progress_v.dat"], folder.FileNames());
        Assert.Equal((UTargetsData)0, ULevelTargetRepository.GetLevelProgress(1));
        Assert.Single(ProgressFile());
        Assert.True(IsBought(0));
        Assert.False(IsBought(7));
        Assert.Equal(0, UPlayerUpgradeRepository.GetInstance().GetBoughtIndex(UUpgradeEnum.Weapon));
        Assert.Equal(["progress_v.dat"], folder.FileNames());
    }

    [Fact]
    public void Init_storage_leaves_a_file_with_rows_alone()
    {
        using var folder = new StorageTestFolder();
        ULevelTargetRepository.SaveLevelProgress(2, UTargetsData.Second);
        var path = folder.PathOf(ULevelTargetRepository.FileName);
        var before = File.ReadAllBytes(path);
        var stamp = File.GetLastWriteTimeUtc(path);

        ULevelTargetRepository.InitStorage();
        ULevelTargetRepository.InitStorage();

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
        Assert.Equal([0, 0, UTargetsData.Second], ProgressFile());
    }

    [Fact]
    public void Saving_past_the_last_row_adds_zero_rows_and_replaces_the_row()
    {
        using var folder = new StorageTestFolder();
        for (var level = 0; level < 5; level++) ULevelTargetRepository.SaveLevelProgress(level, (UTargetsData)7);

        ULevelTargetRepository.SaveLevelProgress(12, (UTargetsData)3);
        ULevelTargetRepository.SaveLevelProgress(4, UTargetsData.First);

        var rows = ProgressFile();
        Assert.Equal(13, rows.Count);
        Assert.Equal(Enumerable.Repeat((UTargetsData)0, 7), rows.GetRange(5, 7));
        Assert.Equal((UTargetsData)3, rows[12]);
        Assert.Equal(UTargetsData.First, ULevelTargetRepository.GetLevelProgress(4));
    }

    [Fact]
    public void Negative_level_index_is_out_of_range()
    {
        using var folder = new StorageTestFolder();

        Assert.Throws<ArgumentOutOfRangeException>("levelIndex", () => ULevelTargetRepository.GetLevelProgress(-1));
        Assert.Throws<ArgumentOutOfRangeException>("levelIndex", () => ULevelTargetRepository.SaveLevelProgress(-1, UTargetsData.First));
    }

    [Fact]
    public void First_purchase_writes_character_zero_too()
    {
        using var folder = new StorageTestFolder();

        new UCharacterRepository().Add(7);

        Assert.Equal(new Dictionary<int, bool> { [0] = true, [7] = true }, new UStorageService<Dictionary<int, bool>>(UCharacterRepository.FileName).Read());
        Assert.True(IsBought(7));
        Assert.False(IsBought(3));
    }

    [Fact]
    public void Upgrade_index_is_replaced_not_raised()
    {
        using var folder = new StorageTestFolder();
        var upgrades = UPlayerUpgradeRepository.GetInstance();

        upgrades.SetBoughtIndex(UUpgradeEnum.Weapon, 2);
        upgrades.SetBoughtIndex(UUpgradeEnum.Weapon, 1);

        GameContext.BeginNew(); // a new start reads the file
        Assert.Equal(1, UPlayerUpgradeRepository.GetInstance().GetBoughtIndex(UUpgradeEnum.Weapon));
        Assert.Equal(0, UPlayerUpgradeRepository.GetInstance().GetBoughtIndex(UUpgradeEnum.Armor));
    }

    [Fact]
    public void Wallet_goes_negative_without_a_lower_bound()
    {
        using var folder = new StorageTestFolder();
        var wallet = UCollectionRepository.GetInstance();
        wallet.Read();
        wallet.AddCount(UCollectionEnum.Coin, 30);
        wallet.Save();

        wallet.Read();
        wallet.AddCount(UCollectionEnum.Coin, -50);
        wallet.Save();

        Assert.Equal(new Dictionary<UCollectionEnum, int> { [UCollectionEnum.Coin] = -20 },
            new UStorageService<Dictionary<UCollectionEnum, int>>(UCollectionRepository.FileName).Read());
    }

    [Fact]
    public void Every_read_goes_back_to_the_file()
    {
        // Another writer of the same file (a second character service, a restored backup) is seen at once.
        using var folder = new StorageTestFolder();
        var wallet = UCollectionRepository.GetInstance();
        wallet.Read();
        Assert.Equal(0, wallet.GetCount(UCollectionEnum.Coin));

        new UStorageService<Dictionary<UCollectionEnum, int>>(UCollectionRepository.FileName).Save(new() { [UCollectionEnum.Coin] = 8 });
        wallet.Read();

        Assert.Equal(8, wallet.GetCount(UCollectionEnum.Coin));
    }

    [Fact]
    public void File_with_trailing_bytes_is_read_normally()
    {
        // Files from before atomic saves could carry an older, longer content after the end record.
        using var folder = new StorageTestFolder();
        var upgrades = new Dictionary<UUpgradeEnum, int> { [UUpgradeEnum.Armor] = 3 };
        var longer = PlatformFormatter.Serialize(new Dictionary<UUpgradeEnum, int> { [UUpgradeEnum.Armor] = 1, [UUpgradeEnum.Weapon] = 4 });
        var file = PlatformFormatter.Serialize(upgrades);
        File.WriteAllBytes(folder.PathOf(UPlayerUpgradeRepository.FileName), [.. file, .. longer.AsSpan(file.Length)]);

        Assert.Equal(3, UPlayerUpgradeRepository.GetInstance().GetBoughtIndex(UUpgradeEnum.Armor));
        Assert.Equal(0, UPlayerUpgradeRepository.GetInstance().GetBoughtIndex(UUpgradeEnum.Weapon));
        Assert.Empty(folder.Warnings);
    }

    private static bool IsBought(int id) => new UCharacterRepository().IsBought(id);
}
