using Thornvale.Platform.Audio;
using Thornvale.Platform.Core;
using Thornvale.Platform.UI;
using Thornvale.Player.Character;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Upgrades;

namespace Thornvale.Presentation.Shop;

/// <summary>
/// The upgrade shop: the bought level and the next one side by side, the level bar, the balance,
/// and a Buy button. A purchase the wallet cannot pay for is not bought; the shop says why and
/// makes a sound instead of ignoring the press.
/// </summary>
public sealed class UiUpgradeGui : Component
{
    public UiUpgradeLine? upgradeLine;
    public UIButton? armorButton;
    public UIButton? weaponButton;
    public SceneObject? oldItem;
    public UIImage? oldIconImage;
    public UIText? oldTitle;
    public UIText? oldPrice;
    public UIText? oldInfo;
    public SceneObject? newItem;
    public UIImage? newIconImage;
    public UIText? newTitle;
    public UIText? newPrice;
    public UIText? newInfo;
    public UIButton? upgradeButton;
    public UIText? coinCount;
    public UIText? reasonText;
    public UIText? trackTitle;
    public AudioSource? audioSource;
    public AudioClip? buySound;
    public AudioClip? refuseSound;

    private UPlayerUpgradeController? _playerUpgradeController;
    private UCollectionGameService _collectionGameService = null!;
    private UUpgradeEnum _track = UUpgradeEnum.Weapon;
    private Action? _buy;

    public UUpgradeEnum Track => _track;

    protected override void OnFirstFrame()
    {
        _playerUpgradeController = World.FindObjectOfType<UPlayerUpgradeController>()
            ?? throw new InvalidOperationException($"The upgrade screen '{Name}' found no UPlayerUpgradeController in the scene.");
        _collectionGameService = UCollectionGameService.GetInstance();
        upgradeLine ??= GetComponent<UiUpgradeLine>();
        audioSource ??= GetComponent<AudioSource>();
        ShowCoins(_collectionGameService.Get(UCollectionEnum.Coin));
        UCollectionGameService.OnChange += OnCoinsChanged;
        armorButton?.OnClick.AddListener(() => ShowTrack(UUpgradeEnum.Armor));
        weaponButton?.OnClick.AddListener(() => ShowTrack(UUpgradeEnum.Weapon));
        ShowTrack(UUpgradeEnum.Weapon);
    }

    protected override void OnDestroyed() => UCollectionGameService.OnChange -= OnCoinsChanged;

    public void ShowTrack(UUpgradeEnum kind)
    {
        _track = kind;
        if (kind == UUpgradeEnum.Weapon) Show<WeaponUpgrade>();
        else Show<ArmorUpgrade>();
    }

    private void Show<T>() where T : AUUpgrade
    {
        var shop = _playerUpgradeController!;
        upgradeLine?.SetMaxLevel(shop.GetUpgradeMaxIndex<T>());
        upgradeLine?.SetLevel(shop.GetUpgradeCurrentIndex<T>());
        if (trackTitle is not null) trackTitle.text = World.Localization.Get(typeof(T) == typeof(WeaponUpgrade) ? "shop.weapons" : "shop.armour");
        if (weaponButton is not null) weaponButton.normalColor = typeof(T) == typeof(WeaponUpgrade) ? Selected : Unselected;
        if (armorButton is not null) armorButton.normalColor = typeof(T) == typeof(ArmorUpgrade) ? Selected : Unselected;

        var next = shop.GetNewUpgrade<T>();
        var refusal = shop.CanBuy<T>();
        if (next is not null)
        {
            upgradeButton?.SceneObject.SetActive(true);

            if (upgradeButton is not null)
            {
                // Shown either way, dimmed while the coins fall short; the reason line says how many.
                upgradeButton.interactable = refusal == UpgradeRefusal.None;
                upgradeButton.OnClick.RemoveAllListeners();
                _buy = () => Buy<T>();
                upgradeButton.OnClick.AddListener(_buy);
            }

            newItem?.SetActive(true);
        }
        else
        {
            next = shop.GetUpgrade<T>();
            upgradeButton?.SceneObject.SetActive(false);
            newItem?.SetActive(false);
        }

        SetPanel(next, newTitle, newPrice, newIconImage, newInfo);
        SetPanel(shop.GetUpgrade<T>(), oldTitle, oldPrice, oldIconImage, oldInfo);
        if (oldPrice is not null) oldPrice.text = World.Localization.Get("shop.owned");
        ShowReason(refusal, next.price);
    }

    private void Buy<T>() where T : AUUpgrade
    {
        var shop = _playerUpgradeController!;
        var refusal = shop.CanBuy<T>();
        var price = shop.GetNewUpgrade<T>()?.price ?? 0;
        var bought = refusal == UpgradeRefusal.None && shop.TryBuyUpgrade<T>();
        audioSource?.PlayOneShot(bought ? buySound : refuseSound);
        var focusedBuy = World.UI.Focused == upgradeButton;
        ShowTrack(_track);
        if (!bought)
        {
            // Coins were enough but the save folder refused the purchase.
            if (refusal == UpgradeRefusal.None) SetReason(World.Localization.Get("shop.save_failed"));
            else ShowReason(refusal, price, pressed: true);
        }

        // At the top of a track the Buy button goes away; keep the keyboard's place on the screen.
        if (focusedBuy && upgradeButton is { SceneObject.ActiveInHierarchy: false } && (_track == UUpgradeEnum.Weapon ? weaponButton : armorButton) is { } tab)
            World.UI.Focused = tab;
    }

    private void ShowReason(UpgradeRefusal refusal, int price, bool pressed = false)
    {
        var have = _collectionGameService.Get(UCollectionEnum.Coin);
        SetReason(refusal switch
        {
            UpgradeRefusal.TooFewCoins => World.Localization.Format(pressed ? "shop.too_poor" : "shop.need_more", price - have),
            UpgradeRefusal.AtTop => World.Localization.Get("shop.at_top"),
            _ => "",
        });
        if (reasonText is not null) reasonText.color = refusal == UpgradeRefusal.TooFewCoins && pressed ? Warning : Calm;
    }

    private void SetReason(string text)
    {
        if (reasonText is null) return;
        reasonText.text = text;
        reasonText.color = Warning;
    }

    private void SetPanel(AUUpgrade upgrade, UIText? title, UIText? price, UIImage? icon, UIText? info)
    {
        if (title is not null) title.text = World.Localization.TranslateEnglish(upgrade.title);
        if (price is not null) price.text = NumberText.Of(upgrade.price);
        if (icon is not null) icon.sprite = ResolveIcon(upgrade.icon);
        if (info is not null) info.text = upgrade.Describe(World.Localization);
    }

    // Icons name "{art}" so the shop shows the sword or the bow of whoever is playing.
    private string? ResolveIcon(string? icon)
    {
        if (icon is null) return null;
        var mapper = _playerUpgradeController?.GetComponent<Player.Control.UPlayerController>()?.Player?.GetComponent<USpriteMapper>();
        return mapper is { artSet.Length: > 0 } ? mapper.Resolve(icon) : icon.Replace("{art}", "hero", StringComparison.Ordinal);
    }

    private void OnCoinsChanged(UCollectionEnum kind, int count)
    {
        if (kind == UCollectionEnum.Coin) ShowCoins(count);
    }

    private void ShowCoins(int count)
    {
        if (coinCount is not null) coinCount.text = NumberText.Of(count);
    }

    private static readonly Platform.Rendering.Color Selected = Platform.Rendering.Color.White;
    private static readonly Platform.Rendering.Color Unselected = new(0.6f, 0.6f, 0.65f);
    private static readonly Platform.Rendering.Color Warning = new(1f, 0.55f, 0.45f);
    private static readonly Platform.Rendering.Color Calm = new(0.85f, 0.78f, 0.63f);
}
