using Thornvale.GameFlow.States;
using Thornvale.Platform.Audio;
using Thornvale.Platform.Input;
using Thornvale.Presentation.Screens;
using Thornvale.Presentation.Shop;
using Thornvale.Progress.Characters;
using Thornvale.Progress.Collections;
using Thornvale.Progress.Storage;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Presentation.Shop;

public sealed class CharacterScreenTests
{
    private static GameFixture Menu(int coins, params int[] owned)
    {
        var game = new GameFixture(prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            ULevelTargetRepository.SaveLevelProgress(1, Thornvale.Progress.Targets.UTargetsData.First); // Play leads to the base
            if (coins != 0) UCollectionGameService.GetInstance().Add(UCollectionEnum.Coin, coins);
            foreach (var id in owned) new UCharacterRepository().Add(id);
        });
        game.Frames(2);
        return game;
    }

    private static UiSelectCharacter OpenScreen(GameFixture game)
    {
        game.Manager.CallAction(UStateAction.ActionPause);
        game.Frames(2);
        Assert.Equal(UScreenType.SelectCharacter, game.Manager.ScreenController.CurrentScreenType);
        return game.Manager.ScreenController.CurrentScreen!.GetComponent<UiSelectCharacter>()!;
    }

    private static UCharacterService Service(GameFixture game) => game.Session.World.FindObjectOfType<UCharacterService>()!;
    private static UCharacterObject Character(GameFixture game, string title) => Service(game).allCharacterLst.Single(c => c.title == title);

    private static void Press(GameFixture game, Key key)
    {
        var keys = new InputDeviceState();
        keys.Keys[(int)key] = true;
        game.Session.Step(keys);
        game.Frames(1);
    }

    [Theory]
    [InlineData(100, new int[0], "Hero", false, "Hero")]      // owned from the start: nothing to buy
    [InlineData(30, new int[0], "Ranger", true, "Ranger")]    // exactly the price: bought, 0 left
    [InlineData(29, new int[0], "Ranger", false, "Hero")]     // one short: refused, the hero stays selected
    [InlineData(100, new[] { 4127 }, "Ranger", false, "Ranger")] // already bought: selected, nothing spent
    public void Owned_affordable_and_too_dear_characters(int coins, int[] owned, string shown, bool bought, string selected)
    {
        using var game = Menu(coins, owned);
        var service = Service(game);
        service.SetCharacterForView(Character(game, shown));
        Assert.Equal(bought, service.BuyCurrent());
        Assert.Equal(selected, game.Manager.PlayerController.playerTemplate!.title);
        Assert.Equal(bought ? coins - Character(game, shown).price : coins, UCollectionGameService.GetInstance().Get(UCollectionEnum.Coin));
        Assert.Equal(bought || owned.Length > 0, new UCharacterRepository().IsBought(4127) && shown == "Ranger");
        Assert.True(new UCharacterRepository().IsBought(0));
    }

    [Fact]
    public void A_purchase_is_noted_then_reported_then_saves_the_character_then_selects_it_then_takes_the_coins()
    {
        using var game = Menu(50);
        using var log = new LogCapture();
        var service = Service(game);
        service.SetCharacterForView(Character(game, "Bramble"));
        var order = new List<string>();
        PurchaseJournal.StepDoneForTests = step => order.Add(
            $"{step}: reported {log.Entries.Any(e => e.Message.StartsWith("Event - buy_character", StringComparison.Ordinal))}, owned {new UCharacterRepository().IsBought(7351)}, " +
            $"selected {game.Manager.PlayerController.playerTemplate!.title}, coins {new UStorageService<Dictionary<UCollectionEnum, int>>(UCollectionRepository.FileName).Read().GetValueOrDefault(UCollectionEnum.Coin)}");
        Assert.True(service.BuyCurrent());
        Assert.Equal([
            "journal: reported False, owned False, selected Hero, coins 50",
            "item: reported True, owned True, selected Bramble, coins 50",
            "wallet: reported True, owned True, selected Bramble, coins 5",
        ], order);
    }

    [Fact]
    public void The_screen_offers_buy_for_an_unowned_character_and_dims_it_with_a_reason_for_a_dear_one()
    {
        using var game = Menu(10);
        var screen = OpenScreen(game);
        Assert.Equal(3, screen.Buttons.Count);
        Assert.Equal([false, true, true], screen.Buttons.Select(b => b.priceBlock!.ActiveSelf));
        Assert.True(screen.selectBtn!.SceneObject.ActiveSelf);

        // The keyboard starts on the character shown; Right and Enter pick the next one.
        Assert.Same(screen.Buttons[0].selectBtn, game.Session.World.UI.Focused);
        Press(game, Key.Right);
        Press(game, Key.Enter);
        Assert.Equal("Ranger", Service(game).CurrentCharacter!.title);
        Assert.Equal("Ranger Preview", Service(game).Preview!.Name);
        Assert.Equal("Hero", game.Manager.PlayerController.playerTemplate!.title);
        Assert.False(screen.selectBtn.SceneObject.ActiveSelf);
        Assert.True(screen.buyBtn!.SceneObject.ActiveSelf);
        Assert.Equal(("Buy", "20 more coins needed."), (screen.priceText!.text, screen.infoText!.text));

        // Too dear: Buy stands dimmed and does nothing.
        Assert.False(screen.buyBtn.interactable);
        screen.buyBtn.Click();
        Assert.False(new UCharacterRepository().IsBought(4127));
    }

    [Fact]
    public void A_bought_character_is_selected_and_is_the_one_that_plays()
    {
        using var game = Menu(45);
        var screen = OpenScreen(game);
        screen.SelectCharacterEvent(Character(game, "Bramble"));
        screen.buyBtn!.Click();
        Assert.True(screen.selectBtn!.SceneObject.ActiveSelf);
        Assert.Equal("purchase", game.Manager.ScreenController.CurrentScreen!.GetComponent<AudioSource>()!.LastOneShot?.sound);

        screen.selectBtn.Click(); // Select goes back to the menu with Bramble chosen
        game.Frames(2);
        Assert.Equal(nameof(UHomeState), game.StateName);
        Assert.Equal("Bramble Preview", Service(game).Preview!.Name);

        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        Assert.Equal(nameof(USelectLevelState), game.StateName);
        var player = game.Manager.PlayerController.Player!;
        Assert.Equal("Bramble", player.Name);
        Assert.Equal("bramble/armour0/torso", player.GetComponent<Thornvale.Player.Character.USpriteMapper>()!.bodyRenderer0!.sprite);
        Assert.Equal(5.6f, player.GetComponent<Thornvale.Platform.Motor.HorizontalMovement>()!.speed);
    }

    [Fact]
    public void On_the_base_the_previews_stand_beside_the_player_and_back_puts_the_chosen_hero_in_its_place()
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            ULevelTargetRepository.InitStorage();
            new UCharacterRepository().Add(7351);
        });
        var old = game.Manager.PlayerController.Player!;
        var at = old.Transform.Position;
        game.Manager.CallAction(UStateAction.ActionPause);
        game.Frames(2);
        Assert.Equal(nameof(UBaseCharacterState), game.StateName);
        Assert.False(old.ActiveSelf);
        var service = Service(game);
        Assert.Equal("Hero Preview", service.Preview!.Name);
        Assert.Equal(at + UBaseCharacterState.StageOffset, service.Preview.Transform.Position);
        Assert.Equal(1f, service.Preview.Transform.LocalScale.X, 3); // the player's own size on the base

        var screen = game.Manager.ScreenController.CurrentScreen!.GetComponent<UiSelectCharacter>()!;
        screen.SelectCharacterEvent(Character(game, "Bramble"));
        screen.selectBtn!.Click();
        game.Frames(2);
        Assert.Equal(nameof(USelectLevelState), game.StateName);
        Assert.Equal(UScreenType.PlayOnBase, game.Manager.ScreenController.CurrentScreenType);
        var player = game.Manager.PlayerController.Player!;
        Assert.Equal("Bramble", player.Name);
        // Where the old hero stood, give or take the motor settling on the ground by a hair.
        Assert.True(System.Numerics.Vector3.Distance(at, player.Transform.Position) < 1e-3f, $"the hero is at {player.Transform.Position}, not {at}");
        Assert.True(old.IsDestroyed);
        Assert.Null(game.Session.World.FindObjectOfType<UCharacterService>());
        Assert.NotNull(game.Manager.PlayerController.Input);
    }
}
