using Thornvale.GameFlow.States;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Screens;
using Thornvale.Presentation.Shop;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Progress.Upgrades;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation.Shop;

public sealed class UpgradeScreenTests
{
    private static GameFixture Shop(int coins, int weapon = 0)
    {
        var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            if (coins != 0) UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, coins);
            if (weapon != 0) UPlayerUpgradeRepository.GetInstance().SetBoughtIndex(UUpgradeEnum.Weapon, weapon);
        });
        game.Manager.CallAction(UStateAction.ActionShop);
        game.Frames(2);
        Assert.Equal(UScreenType.Upgrade, game.Manager.ScreenController.CurrentScreenType);
        return game;
    }

    private static UiUpgradeGui Gui(GameFixture game) => game.Manager.ScreenController.CurrentScreen!.GetComponent<UiUpgradeGui>()!;

    private static void Press(GameFixture game, Key key)
    {
        var keys = new InputDeviceState();
        keys.Keys[(int)key] = true;
        game.Session.Step(keys);
        game.Frames(1);
    }

    [Fact]
    public void The_shop_shows_both_levels_and_buying_refreshes_the_same_track_at_once()
    {
        using var game = Shop(coins: 30);
        var gui = Gui(game);
        Assert.Equal(("Oak arms", "Owned", "Iron arms", "8", "30"), (gui.oldTitle!.text, gui.oldPrice!.text, gui.newTitle!.text, gui.newPrice!.text, gui.coinCount!.text));
        Assert.Equal(("hero/weapon0/weapon", "hero/weapon1/weapon"), (gui.oldIconImage!.sprite, gui.newIconImage!.sprite));
        Assert.Equal((16f + 52f * 3, 16f), (gui.upgradeLine!.background!.size.X, gui.upgradeLine.mask!.size.X));

        // Enter on the focused Buy button buys, as a click would.
        Assert.Equal("BuyButton", game.Session.World.UI.Focused?.Name);
        Press(game, Key.Enter);
        Assert.Equal(("Iron arms", "Ember arms", "22"), (gui.oldTitle.text, gui.newTitle.text, gui.coinCount.text));
        Assert.Equal(16f + 52f, gui.upgradeLine.mask.size.X);
        Assert.Equal("purchase", game.Manager.ScreenController.CurrentScreen!.GetComponent<AudioSource>()!.LastOneShot?.sound);

        // The armour tab switches the panels to the other track.
        gui.armorButton!.Click();
        Assert.Equal(("Travel cloth", "Leather jerkin", UUpgradeEnum.Armor), (gui.oldTitle.text, gui.newTitle.text, gui.Track));
    }

    [Fact]
    public void Too_few_coins_shows_the_buy_button_dimmed_with_the_price_and_a_reason_and_coins_gained_update_the_balance_only()
    {
        using var game = Shop(coins: 5);
        var gui = Gui(game);
        Assert.Equal("3 more coins needed.", gui.reasonText!.text);
        Assert.True(gui.upgradeButton!.SceneObject.ActiveInHierarchy);
        Assert.False(gui.upgradeButton.interactable);
        Assert.Equal("8", gui.newPrice!.text);
        gui.upgradeButton.Click();
        Assert.Equal(5, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.Equal(0, game.Manager.PlayerUpgradeController.GetUpgradeCurrentIndex<WeaponUpgrade>());

        UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, 4);
        Assert.Equal("9", gui.coinCount!.text);
        Assert.False(gui.upgradeButton.interactable);
    }

    [Fact]
    public void At_the_top_of_a_track_the_next_panel_and_the_buy_button_are_gone_and_back_returns_to_the_base()
    {
        using var game = Shop(coins: 0, weapon: 3);
        var gui = Gui(game);
        Assert.False(gui.newItem!.ActiveSelf);
        Assert.False(gui.upgradeButton!.SceneObject.ActiveSelf);
        Assert.Equal("Rune arms", gui.oldTitle!.text);
        Assert.Equal("The best there is. Nothing left to buy.", gui.reasonText!.text);

        Press(game, Key.Escape);
        game.Frames(2);
        Assert.Equal(UScreenType.PlayOnBase, game.Manager.ScreenController.CurrentScreenType);
        Assert.Equal(nameof(USelectLevelState), game.StateName);
    }

    [Fact]
    public void A_tap_on_the_armour_tab_and_then_on_buy_buys_armour_on_a_touch_screen()
    {
        using var game = Shop(coins: 8);
        var gui = Gui(game);
        var canvas = game.Session.World.UI.Canvases[0];
        void Tap(Thornvale.Platform.UI.UIButton button)
        {
            var at = button.GetComponent<Thornvale.Platform.UI.RectTransform>()!.Rect.Center * canvas.Scale;
            var devices = new InputDeviceState();
            devices.SetPointer(0, 3, at, down: true);
            game.Session.Step(devices);
            devices.SetPointer(0, 3, at, down: false);
            game.Session.Step(devices);
            devices.PointerCount = 0;
            game.Session.Step(devices);
        }

        Tap(gui.armorButton!);
        Assert.Equal(UUpgradeEnum.Armor, gui.Track);
        Tap(gui.upgradeButton!);
        Assert.Equal(1, game.Manager.PlayerUpgradeController.GetUpgradeCurrentIndex<ArmorUpgrade>());
        Assert.Equal("0", gui.coinCount!.text);
        Assert.Equal(7, game.Manager.PlayerController.Health!.health); // the new jerkin's shield at once
    }
}
