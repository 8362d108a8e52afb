using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Player.Attacks;
using Thornvale.Player.Character;
using Thornvale.Player.Control;
using Thornvale.Player.Health;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;

namespace Thornvale.Progress.Upgrades;

/// <summary>
/// Weapon and armour upgrades: the levels on sale (data on the Manager object), buying the next
/// one, and dressing every new player in what was bought. The bought levels are read from the
/// upgrade file at every use, never kept here.
/// </summary>
public sealed class UPlayerUpgradeController : Component
{
    public ObjectUpgrade[] objectUpgrades = [];

    private UPlayerUpgradeRepository _repository = null!;
    private UCollectionGameService _collection = null!;
    private UPlayerController? _playerController;
    private readonly HashSet<UUpgradeEnum> _reportedOutOfRange = [];

    public static event Action<UUpgradeEnum, int>? OnBuyUpgrade
    {
        add => Handlers.OnBuyUpgrade += value;
        remove => Handlers.OnBuyUpgrade -= value;
    }

    public WeaponUpgrade weaponUpgrade => GetUpgrade<WeaponUpgrade>();
    public ArmorUpgrade armorUpgrade => GetUpgrade<ArmorUpgrade>();

    protected override void OnCreated()
    {
        _repository = UPlayerUpgradeRepository.GetInstance();
        _collection = UCollectionGameService.GetInstance();
        _playerController = GetComponent<UPlayerController>();
        CheckData();
    }

    public static UUpgradeEnum GetEnumType<T>() where T : AUUpgrade =>
        typeof(T) == typeof(WeaponUpgrade) ? UUpgradeEnum.Weapon
        : typeof(T) == typeof(ArmorUpgrade) ? UUpgradeEnum.Armor
        : throw new ArgumentOutOfRangeException("type", typeof(T).Name, "Upgrades are weapons or armour.");

    public T[] GetUpgradeLst<T>() where T : AUUpgrade
    {
        var kind = GetEnumType<T>();
        foreach (var entry in objectUpgrades)
        {
            if (entry.type != kind) continue;
            var list = entry.upgradeLst;
            var copy = new T[list.Length];
            for (var i = 0; i < list.Length; i++) copy[i] = (T)list[i];
            return copy;
        }

        throw new NullReferenceException("Upgrade Not Found");
    }

    /// <summary>
    /// The saved level of the kind. A saved level the list no longer has (a shortened list, a
    /// hand-edited file) counts as the nearest level it does have, so every level start still
    /// dresses the player instead of failing.
    /// </summary>
    public int GetUpgradeCurrentIndex<T>() where T : AUUpgrade
    {
        var kind = GetEnumType<T>();
        var saved = _repository.GetBoughtIndex(kind);
        var max = GetUpgradeLst<T>().Length - 1;
        if (saved >= 0 && saved <= max) return saved;
        var used = Math.Clamp(saved, 0, Math.Max(0, max));
        if (_reportedOutOfRange.Add(kind))
            Log.Warning($"The upgrade file holds {kind} level {saved}, but the {kind} track has levels 0 to {max}; level {used} is used.");
        return used;
    }

    public int GetUpgradeMaxIndex<T>() where T : AUUpgrade => GetUpgradeLst<T>().Length - 1;

    /// <summary>The bought level.</summary>
    public T GetUpgrade<T>() where T : AUUpgrade => GetUpgradeLst<T>()[GetUpgradeCurrentIndex<T>()];

    public T? GetNewUpgrade<T>() where T : AUUpgrade
    {
        var list = GetUpgradeLst<T>();
        var next = GetUpgradeCurrentIndex<T>() + 1;
        return next < list.Length ? list[next] : null;
    }

    /// <summary>Buys the next level. Why it could not is told by <see cref="CanBuy{T}"/>; here a refusal changes nothing.</summary>
    public void BuyUpgrade<T>() where T : AUUpgrade => TryBuyUpgrade<T>();

    /// <summary>Buys the next level and says whether it was bought.</summary>
    public bool TryBuyUpgrade<T>() where T : AUUpgrade
    {
        var current = GetUpgradeCurrentIndex<T>();
        var next = GetNewUpgrade<T>();
        if (next is null) return false;
        var kind = GetEnumType<T>();
        var price = next.price;
        var coins = _collection.Get(UCollectionEnum.Coin);
        if (coins < price) return false;
        var bought = PurchaseJournal.Run(
            PurchaseEntry.Upgrade(kind, current + 1, coins - price),
            () => _repository.SetBoughtIndex(kind, current + 1),
            () => _collection.Remove(UCollectionEnum.Coin, price));
        if (!bought) return false;
        SetUpgradeForPlayer<T>();
        Handlers.OnBuyUpgrade?.Invoke(kind, current + 1);
        return true;
    }

    /// <summary>Why the next level cannot be bought now, or <see cref="UpgradeRefusal.None"/>.</summary>
    public UpgradeRefusal CanBuy<T>() where T : AUUpgrade
    {
        var next = GetNewUpgrade<T>();
        if (next is null) return UpgradeRefusal.AtTop;
        return _collection.Get(UCollectionEnum.Coin) < next.price ? UpgradeRefusal.TooFewCoins : UpgradeRefusal.None;
    }

    public void SetUpgradeForPlayer<T>() where T : AUUpgrade => SetUpgradeForPlayer(GetEnumType<T>());

    public void SetUpgradeForPlayer(UUpgradeEnum kind)
    {
        switch (kind)
        {
            case UUpgradeEnum.Armor: SetArmorForPlayer(); break;
            case UUpgradeEnum.Weapon: SetWeaponForPlayer(); break;
            default: throw new ArgumentOutOfRangeException("type", kind, "Not an upgrade kind.");
        }
    }

    private void SetWeaponForPlayer()
    {
        var player = _playerController?.Player;
        if (player is null || player.IsDestroyed) return;
        var w = weaponUpgrade;
        if (player.GetComponent<USpriteMapper>() is { } mapper)
        {
            mapper.Show(mapper.weaponRenderer, w.weaponSprite);
            mapper.Show(mapper.deathWeaponRenderer, w.weaponSprite);
            mapper.Show(mapper.weaponSlashRenderer, w.weaponSlashSprite);
        }

        if (player.GetComponentInChildren<UAttackAction>() is { } attack)
        {
            attack.damage = w.damageCount;
            attack.damageZoneSize = w.damageZoneSize;
        }
    }

    private void SetArmorForPlayer()
    {
        var player = _playerController?.Player;
        if (player is null || player.IsDestroyed) return;
        var a = armorUpgrade;
        if (player.GetComponent<USpriteMapper>() is { } m)
        {
            m.Show(m.headRenderer0, a.head0);
            m.Show(m.helmetRenderer0, a.helmet0);
            m.Show(m.deathHelmetRenderer, a.helmet0);
            m.Show(m.bodyRenderer0, a.body0);
            m.Show(m.leftHandRenderer0, a.leftHand0);
            m.Show(m.leftHandRenderer1, a.leftHand1);
            m.Show(m.rightHandRenderer0, a.rightHand0);
            m.Show(m.rightHandRenderer1, a.rightHand1);
            m.Show(m.leftLegRenderer0, a.leftLeg0);
            m.Show(m.leftLegRenderer1, a.leftLeg1);
            m.Show(m.rightLegRenderer0, a.rightLeg0);
            m.Show(m.rightLegRenderer1, a.rightLeg1);
        }

        if (player.GetComponentInChildren<UHealthStatusPlayer>() is { } health)
        {
            health.maxHealth = a.healthCount;
            health.health = a.healthCount + a.shieldCount;
            UHealthStatusPlayer.RaiseHealthChanged(health.health);
        }
    }

    // A track with a hole or a wrong-typed list would only fail in the shop; say so at load.
    private void CheckData()
    {
        for (var i = 0; i < objectUpgrades.Length; i++)
        {
            var entry = objectUpgrades[i];
            var where = $"UPlayerUpgradeController on '{Name}': objectUpgrades[{i}] ({entry.type})";
            if (entry.type == UUpgradeEnum.Weapon && entry.armorLevels is not null || entry.type == UUpgradeEnum.Armor && entry.weaponLevels is not null)
                throw new InvalidOperationException($"{where} lists levels of the other kind.");
            var list = entry.upgradeLst;
            if (list.Length == 0) throw new InvalidOperationException($"{where} has no levels; level 0 is what a new player wears.");
            for (var n = 0; n < list.Length; n++)
            {
                if (list[n] is null) throw new InvalidOperationException($"{where} level {n} is empty.");
                if (list[n].price < 0) throw new InvalidOperationException($"{where} level {n} ('{list[n].title}') has a negative price.");
            }
        }
    }

    /// <summary>Lets listeners of purchases be checked without a shop.</summary>
    internal static void RaiseBuyUpgrade(UUpgradeEnum kind, int newLevel) => Handlers.OnBuyUpgrade?.Invoke(kind, newLevel);

    private static RunEvents Handlers => GameContext.Current.Get<RunEvents>();

    // The running game's listeners.
    private sealed class RunEvents
    {
        public Action<UUpgradeEnum, int>? OnBuyUpgrade;
    }
}
