using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Upgrades;
using Thornvale.Tests.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress.Economy;

/// <summary>After real purchases the upgrade, character and wallet files still read on the platform serializer's side, and its files on ours.</summary>
public sealed class PurchaseInterchangeTests
{
    [Fact]
    public void Files_written_by_purchases_read_back_with_the_platform_serializer_and_the_other_way_round()
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: _ => UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 100));
        var shop = game.Manager.PlayerUpgradeController;
        shop.BuyUpgrade<WeaponUpgrade>();
        shop.BuyUpgrade<WeaponUpgrade>();
        shop.BuyUpgrade<ArmorUpgrade>();
        Assert.True(PurchaseJournal.Run(PurchaseEntry.Character(4127, 100 - 8 - 15 - 8 - 30), () => new UCharacterRepository().Add(4127),
            () => UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, -30)));

        string File(string name) => Path.Combine(game.DataDirectory, name + ".dat");
        var upgrades = (Dictionary<UUpgradeEnum, int>)PlatformFormatter.Deserialize(System.IO.File.ReadAllBytes(File(UPlayerUpgradeRepository.FileName)));
        var characters = (Dictionary<int, bool>)PlatformFormatter.Deserialize(System.IO.File.ReadAllBytes(File(UCharacterRepository.FileName)));
        var wallet = (Dictionary<UCollectionEnum, int>)PlatformFormatter.Deserialize(System.IO.File.ReadAllBytes(File(UCollectionRepository.FileName)));
        Assert.Equal(new Dictionary<UUpgradeEnum, int> { [UUpgradeEnum.Weapon] = 2, [UUpgradeEnum.Armor] = 1 }, upgrades);
        Assert.Equal(new Dictionary<int, bool> { [0] = true, [4127] = true }, characters);
        Assert.Equal(39, wallet[UCollectionEnum.Coin]);

        // The platform's own files, one level further on, are what the game reads next.
        upgrades[UUpgradeEnum.Armor] = 3;
        characters[7351] = true;
        System.IO.File.WriteAllBytes(File(UPlayerUpgradeRepository.FileName), PlatformFormatter.Serialize(upgrades));
        System.IO.File.WriteAllBytes(File(UCharacterRepository.FileName), PlatformFormatter.Serialize(characters));
        Assert.Equal(3, shop.GetUpgradeCurrentIndex<ArmorUpgrade>());
        Assert.True(new UCharacterRepository().IsBought(7351));
        Assert.Null(shop.GetNewUpgrade<ArmorUpgrade>());
    }
}
