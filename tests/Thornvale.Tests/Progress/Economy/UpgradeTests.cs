using Thornvale.Player.Attacks;
using Thornvale.Player.Character;
using Thornvale.Player.Health;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Upgrades;
using Thornvale.Tests.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress.Economy;

/// <summary>The real shop data on the base: buying up each track, refusals, and what a new player wears.</summary>
public sealed class UpgradeTests
{
    private static GameFixture Base(int coins = 0, int weapon = 0, int armour = 0) => new(level: 0, prepareDataFolder: _ =>
    {
        ULevelTargetRepository.InitStorage();
        if (coins != 0) UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, coins);
        if (weapon != 0) UPlayerUpgradeRepository.GetInstance().SetBoughtIndex(UUpgradeEnum.Weapon, weapon);
        if (armour != 0) UPlayerUpgradeRepository.GetInstance().SetBoughtIndex(UUpgradeEnum.Armor, armour);
    });

    private static int Coins() => UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin);

    [Fact]
    public void Both_tracks_are_bought_level_by_level_to_the_top_where_buying_writes_and_reports_nothing()
    {
        using var game = Base(coins: 1000);
        var shop = game.Manager.PlayerUpgradeController;
        var heard = new List<string>();
        UPlayerUpgradeController.OnBuyUpgrade += (kind, level) => heard.Add($"{kind} {level}");
        var spent = 0;
        Assert.Same(shop.GetUpgradeLst<WeaponUpgrade>()[1], shop.GetNewUpgrade<WeaponUpgrade>());
        for (var level = 1; level <= shop.GetUpgradeMaxIndex<WeaponUpgrade>(); level++)
        {
            spent += shop.GetNewUpgrade<WeaponUpgrade>()!.price;
            shop.BuyUpgrade<WeaponUpgrade>();
            Assert.Equal(level, shop.GetUpgradeCurrentIndex<WeaponUpgrade>());
            Assert.Equal(1000 - spent, Coins());
        }
        for (var level = 1; level <= shop.GetUpgradeMaxIndex<ArmorUpgrade>(); level++)
        {
            spent += shop.GetNewUpgrade<ArmorUpgrade>()!.price;
            shop.BuyUpgrade<ArmorUpgrade>();
        }
        Assert.Equal(["Weapon 1", "Weapon 2", "Weapon 3", "Armor 1", "Armor 2", "Armor 3"], heard);
        Assert.Equal(1000 - spent, Coins());

        var upgradeFile = Path.Combine(game.DataDirectory, UPlayerUpgradeRepository.FileName + ".dat");
        var walletFile = Path.Combine(game.DataDirectory, UCollectionRepository.FileName + ".dat");
        var before = (File.GetLastWriteTimeUtc(upgradeFile), File.GetLastWriteTimeUtc(walletFile), Convert.ToBase64String(File.ReadAllBytes(walletFile)));
        Assert.Null(shop.GetNewUpgrade<WeaponUpgrade>());
        Assert.Equal(UpgradeRefusal.AtTop, shop.CanBuy<WeaponUpgrade>());
        Assert.False(shop.TryBuyUpgrade<WeaponUpgrade>());
        shop.BuyUpgrade<ArmorUpgrade>();
        Assert.Equal(before, (File.GetLastWriteTimeUtc(upgradeFile), File.GetLastWriteTimeUtc(walletFile), Convert.ToBase64String(File.ReadAllBytes(walletFile))));
        Assert.Equal(6, heard.Count);
        Assert.False(File.Exists(PurchaseJournal.Path));
    }

    [Theory]
    [InlineData(7, false, 7)]   // one coin short of the iron arms (8)
    [InlineData(8, true, 0)]    // exactly the price
    [InlineData(20, true, 12)]
    public void A_purchase_needs_the_whole_price_and_a_refusal_changes_nothing(int coins, bool bought, int left)
    {
        using var game = Base(coins: coins);
        var shop = game.Manager.PlayerUpgradeController;
        var heard = 0;
        UPlayerUpgradeController.OnBuyUpgrade += (_, _) => heard++;
        Assert.Equal(bought ? UpgradeRefusal.None : UpgradeRefusal.TooFewCoins, shop.CanBuy<WeaponUpgrade>());
        Assert.Equal(bought, shop.TryBuyUpgrade<WeaponUpgrade>());
        Assert.Equal(bought ? 1 : 0, shop.GetUpgradeCurrentIndex<WeaponUpgrade>());
        Assert.Equal(left, Coins());
        Assert.Equal(bought ? 1 : 0, heard);
        Assert.Equal(bought, File.Exists(Path.Combine(game.DataDirectory, UPlayerUpgradeRepository.FileName + ".dat")));
    }

    [Theory]
    [InlineData(0, 1, 1.1f, 6, 6, "hero/weapon0/weapon", "hero/armour0/torso")]
    [InlineData(1, 2, 1.25f, 6, 7, "hero/weapon1/weapon", "hero/armour1/torso")]
    [InlineData(2, 3, 1.4f, 6, 8, "hero/weapon2/weapon", "hero/armour2/torso")]
    [InlineData(3, 4, 1.6f, 6, 9, "hero/weapon3/weapon", "hero/armour3/torso")]
    public void A_new_player_wears_the_bought_levels(int level, int damage, float reach, int maxHealth, int health, string weaponSprite, string torsoSprite)
    {
        using var game = Base(weapon: level, armour: level);
        var player = game.Manager.PlayerController.Player!;
        var attack = player.GetComponentInChildren<UAttackAction>()!;
        var hp = player.GetComponentInChildren<UHealthStatusPlayer>()!;
        var mapper = player.GetComponent<USpriteMapper>()!;
        Assert.Equal((damage, reach), (attack.damage, attack.damageZoneSize.X));
        Assert.Equal((maxHealth, health), (hp.maxHealth, hp.health));
        Assert.Equal(weaponSprite, mapper.weaponRenderer!.sprite);
        Assert.Equal(torsoSprite, mapper.bodyRenderer0!.sprite);
        Assert.Equal(torsoSprite.Replace("torso", "leg_lower"), mapper.rightLegRenderer1!.sprite);
    }

    [Fact]
    public void Armour_bought_on_the_base_dresses_and_refills_the_player_at_once_and_the_event_comes_after()
    {
        using var game = Base(coins: 100);
        var shop = game.Manager.PlayerUpgradeController;
        var hp = game.Manager.PlayerController.Health!;
        hp.Change(-3);
        game.Frames(2);
        (int, string?)? seen = null;
        UPlayerUpgradeController.OnBuyUpgrade += (_, _) => seen = (hp.health, game.Manager.PlayerController.Player!.GetComponent<USpriteMapper>()!.bodyRenderer0!.sprite);
        shop.BuyUpgrade<ArmorUpgrade>();
        Assert.Equal((7, "hero/armour1/torso"), seen);
    }

    [Fact]
    public void The_upgrade_file_is_written_before_the_wallet()
    {
        using var game = Base(coins: 100);
        var order = new List<string>();
        PurchaseJournal.StepDoneForTests = step => order.Add($"{step}: upgrade {UPlayerUpgradeRepository.GetInstance().GetBoughtIndex(UUpgradeEnum.Weapon)}, coins {ReadWalletFile(game)}");
        game.Manager.PlayerUpgradeController.BuyUpgrade<WeaponUpgrade>();
        Assert.Equal(["journal: upgrade 0, coins 100", "item: upgrade 1, coins 100", "wallet: upgrade 1, coins 92"], order);
    }

    [Fact]
    public void A_kind_missing_from_the_data_is_Upgrade_Not_Found_and_other_classes_are_not_kinds()
    {
        using var fx = new EngineFixture();
        using var folder = new StorageTestFolder();
        var obj = fx.World.CreateObject("Manager");
        var shop = obj.AddComponent<UPlayerUpgradeController>();
        shop.objectUpgrades = [new ObjectUpgrade { type = UUpgradeEnum.Weapon, weaponLevels = [new WeaponUpgrade()] }];
        Assert.Equal("Upgrade Not Found", Assert.Throws<NullReferenceException>(() => shop.GetUpgradeLst<ArmorUpgrade>()).Message);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => UPlayerUpgradeController.GetEnumType<OtherUpgrade>()).ParamName);
        Assert.Null(shop.GetNewUpgrade<WeaponUpgrade>());
    }

    [Theory]
    [InlineData(9, 3)]  // the list was shortened after the purchase
    [InlineData(-2, 0)] // a hand-edited file
    public void A_saved_level_the_track_no_longer_has_counts_as_the_nearest_one_it_has(int saved, int used)
    {
        using var log = new LogCapture();
        using var game = Base(weapon: saved);
        var shop = game.Manager.PlayerUpgradeController;
        Assert.Equal(used, shop.GetUpgradeCurrentIndex<WeaponUpgrade>());
        Assert.Same(shop.GetUpgradeLst<WeaponUpgrade>()[used], shop.GetUpgrade<WeaponUpgrade>());
        Assert.Equal(used + 1, game.Manager.PlayerController.Player!.GetComponentInChildren<UAttackAction>()!.damage);
        Assert.Single(log.Warnings, w => w.Contains($"Weapon level {saved}", StringComparison.Ordinal));
    }

    private static int ReadWalletFile(GameFixture game) =>
        new UStorageService<Dictionary<UCollectionEnum, int>>(UCollectionRepository.FileName).Read().GetValueOrDefault(UCollectionEnum.Coin);

    private sealed class OtherUpgrade : AUUpgrade
    {
        public override string Describe(Thornvale.Platform.Services.Localization.Localization words) => "";
    }
}
