using System.Numerics;
using Thornvale.Creatures.Companions;
using Thornvale.GameFlow.States;
using Thornvale.Level.Levers;
using Thornvale.Platform.Motor;
using Thornvale.Player.Attacks;
using Thornvale.Player.Health;
using Thornvale.Progress.Bonuses;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Creatures.Companions;

public sealed class CompanionTests
{
    private const string Arena = "scenes/dev/LevelArena";

    /// <summary>The arena with the bonus at <paramref name="index"/> (0 dandelion, 1 tomato, 2 avocado) beside the player.</summary>
    private static (GameFixture Game, T Companion) InArena<T>(int index) where T : UBonusCompanion
    {
        var game = new GameFixture(scene: Arena);
        var bonuses = game.Manager.BonusLevelController;
        if (bonuses.Companion is { } first) game.Session.World.Destroy(first);
        bonuses.selectedIndex = index;
        bonuses.ApplySelectedBonuses(game.Manager.PlayerController.Player);
        game.Frames(2);
        return (game, bonuses.Companion!.GetComponent<T>()!);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_companion_joins_only_in_levels_that_take_bonuses_one_unit_above_the_player(int level, bool present)
    {
        using var game = new GameFixture(level: level);
        var companion = game.Manager.BonusLevelController.Companion;
        Assert.Equal(present, companion is not null);
        if (companion is null) return;
        Assert.NotNull(companion.GetComponent<TomatoKillerBehaviour>()); // the second entry of the list
        Assert.Same(game.Manager.PlayerController.Player!.GetComponent<CharacterMotor2D>(), companion.GetComponent<UBonusCompanion>()!.motor);
        Assert.Equal([false, true, true, false, true], new[] { 1, 2, 4, 5, 16 }.Select(UBonusLevelController.IsLevelSupportsBonuses));
    }

    [Fact]
    public void A_companion_settles_near_its_hover_point_and_inside_the_rest_radius_only_turns_to_face()
    {
        var (game, dandelion) = InArena<DandelionFlyBehaviour>(0);
        using var _ = game;
        game.Frames(180);
        var player = Flat(game.Manager.PlayerController.Player!.Transform.Position);
        var hover = player + new Vector2(0f, UBonusCompanion.HoverHeight);
        Assert.InRange(Vector2.Distance(Flat(dandelion.Transform.Position), hover), 0f, 0.75f);

        // Just left of the hover point, inside the radius: it stays put but faces the player.
        dandelion.Transform.Position = new Vector3(hover.X - 0.5f, hover.Y, 0f);
        dandelion.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        game.Frames(10);
        Assert.Equal(new Vector3(hover.X - 0.5f, hover.Y, 0f), dandelion.Transform.Position);
        Assert.Equal(1f, dandelion.Transform.LocalScale.X);
    }

    [Fact]
    public void The_tomato_spits_at_the_first_target_once_per_attack_and_ignores_swings_until_its_attack_ends()
    {
        var (game, tomato) = InArena<TomatoKillerBehaviour>(1);
        using var _ = game;
        var player = game.Manager.PlayerController.Player!;
        var attack = player.GetComponentInChildren<UAttackAction>()!;
        var dummy = game.Session.World.Instantiate("characters/TrainingDummy", null, player.Transform.Position + new Vector3(0.8f, 0f, 0f));
        var health = dummy.GetComponent<UHealthStatus>()!;
        game.Frames(2);
        Assert.True(attack.UpdateDamagedTargets() > 0);

        // Three units left of the dummy, level with it: the spit aims at the dummy's middle, (3, 1) away.
        tomato.Transform.Position = dummy.Transform.Position - new Vector3(3f, 0f, 0f);
        tomato.OnAttackEvent(1);
        Assert.True(tomato.IsAttacking);
        Assert.Equal(Vector2.Normalize(new Vector2(3f, 1f)).X, tomato.AimDirection.X, 4);
        Assert.Equal(MathF.Sqrt(10f), tomato.AimLength, 4);
        Assert.Equal(MathF.Sqrt(10f) / 10f, tomato.damageEffect!.GetComponent<TomatoBulletSetter>()!.firstParticle!.startLifetime, 4);

        var at = tomato.Transform.Position;
        tomato.OnAttackEvent(1); // a second swing while spitting is ignored
        tomato.AttackTarget();
        tomato.AttackTarget();
        Assert.Equal(2, health.health);
        game.Frames(5);
        Assert.Equal(at, tomato.Transform.Position); // it hangs still while attacking

        tomato.StopAttackAnimation();
        tomato.OnAttackEvent(0); // a swing at nothing
        Assert.False(tomato.IsAttacking);
        tomato.OnAttackEvent(1);
        Assert.True(tomato.IsAttacking);
        game.Frames(60); // the real clip lands the spit and ends the attack
        Assert.Equal(1, health.health);
        Assert.False(tomato.IsAttacking);
    }

    [Fact]
    public void A_lever_struck_with_the_tomato_along_is_thrown_once_and_the_tomato_keeps_still()
    {
        var (game, tomato) = InArena<TomatoKillerBehaviour>(1);
        using var _ = game;
        var player = game.Manager.PlayerController.Player!;
        var attack = player.GetComponentInChildren<UAttackAction>()!;
        var lever = game.Session.World.Instantiate("level/levers/WallSwitch", null, player.Transform.Position + new Vector3(0.8f, 0f, 0f));
        var handle = lever.GetComponent<LeverSwitcher>()!;
        game.Frames(2);
        Assert.True(attack.UpdateDamagedTargets() > 0);

        attack.SetAttack();
        game.Frames(60);
        Assert.True(handle.isInRightPos); // the player's hit alone; a spit on top would throw it back
        Assert.False(tomato.IsAttacking);
    }

    [Fact]
    public void The_healer_vetoes_one_defeat_carries_the_player_to_the_safe_place_with_full_health_and_then_leaves()
    {
        var (game, healer) = InArena<AvocadoHealerBehaviour>(2);
        using var _ = game;
        var controller = game.Manager.PlayerController;
        var start = Flat(controller.Player!.Transform.Position);
        game.Session.World.Input.SetScriptedAxis("Horizontal", 1f);
        game.Frames(90);
        game.Session.World.Input.ClearScripted();
        game.Frames(20);
        var safe = healer.savePos;
        Assert.NotEqual(start, safe);
        Assert.Equal(MathF.Floor(safe.X) + 0.5f, safe.X, 3); // the middle of a cell with ground under it

        // Walk on and fall: no dead screen, the player comes back to the safe place whole.
        controller.Player!.GetComponent<CharacterMotor2D>()!.Teleport(new Vector3(safe.X + 8f, safe.Y + 0.1f, 0f));
        game.Frames(2);
        controller.Health!.Change(-100);
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.Null(controller.Input);
        game.Frames(150);
        Assert.InRange(Vector2.Distance(Flat(controller.Player!.Transform.Position), safe + new Vector2(0f, 0.15f)), 0f, 0.3f);
        Assert.Equal(6, controller.Health!.health);
        Assert.NotNull(controller.Input);
        Assert.False(healer.SceneObject.ActiveSelf);
        Assert.Equal(nameof(UPlayState), game.StateName);

        // The healer has gone: the next defeat is a defeat.
        game.Frames(90);
        controller.Health.Change(-100);
        Assert.Equal(nameof(UDeadState), game.StateName);
    }

    [Fact]
    public void The_healer_takes_no_safe_place_near_an_enemy()
    {
        var (game, healer) = InArena<AvocadoHealerBehaviour>(2);
        using var _ = game;
        var player = game.Manager.PlayerController.Player!;
        game.Session.World.Instantiate("creatures/ThornBeetle", null, player.Transform.Position + new Vector3(10f, 0.5f, 0f));
        var before = healer.savePos;
        player.GetComponent<CharacterMotor2D>()!.Teleport(player.Transform.Position + new Vector3(3f, 0.1f, 0f));
        game.Frames(30);
        Assert.False(healer.IsSavePos);
        Assert.Equal(before, healer.savePos);
    }

    [Fact]
    public void The_companion_chosen_on_the_base_is_the_one_that_joins_in_the_next_level()
    {
        using var game = new GameFixture(level: 0, prepareDataFolder: _ =>
        {
            Thornvale.Progress.Storage.ULevelTargetRepository.InitStorage();
            Thornvale.Progress.Storage.ULevelTargetRepository.SaveLevelProgress(1, Thornvale.Progress.Targets.UTargetsData.First);
        });
        game.Manager.CallAction(UStateAction.ActionSetting);
        game.Frames(2);
        var list = game.Manager.ScreenController.CurrentScreen!.GetComponent<Thornvale.Presentation.Shop.UiBonusList>()!;
        Assert.Equal(["Dandelion", "Tomato", "Avocado"], list.Buttons.Select(b => b.title!.text));
        Assert.Same(list.Buttons[1].GetComponent<Thornvale.Platform.UI.UIButton>(), game.Session.World.UI.Focused);
        list.Buttons[2].GetComponent<Thornvale.Platform.UI.UIButton>()!.Click();
        Assert.Equal("Carries you back once when you fall.", list.infoText!.text);

        game.Manager.CallAction(UStateAction.ActionBack);
        game.Manager.SceneController.sceneForNextLoad = 2;
        game.Manager.CallAction(UStateAction.ActionPlay);
        game.FinishLoads();
        Assert.Equal(nameof(UPlayState), game.StateName);
        Assert.NotNull(game.Manager.BonusLevelController.Companion!.GetComponent<AvocadoHealerBehaviour>());
    }
}
