using Thornvale.Platform.Art;
using Thornvale.Player.Character;
using Thornvale.Progress.Characters;
using Thornvale.Progress.Upgrades;
using Thornvale.Tests.Support;
using Xunit;

namespace Thornvale.Tests.Progress.Economy;

/// <summary>The shop's data against the art: every level of every track dresses every playable character in sprites that exist.</summary>
public sealed class ShopContentTests
{
    [Fact]
    public void Every_upgrade_sprite_exists_for_every_character_and_the_tracks_are_priced_upward()
    {
        using var game = new GameFixture();
        var art = ArtLibrary.Load(TestPaths.Content);
        var shop = game.Manager.PlayerUpgradeController;
        var characters = game.Session.World.FindObjectOfType<UCharacterService>()!.allCharacterLst;
        Assert.Equal(3, characters.Length);
        var missing = new List<string>();
        foreach (var character in characters)
        {
            var figure = game.Session.World.Instantiate(character.forLevelObject!, null);
            var mapper = figure.GetComponent<USpriteMapper>()!;
            foreach (AUUpgrade level in shop.GetUpgradeLst<WeaponUpgrade>())
                Check(level.title, level.icon, ((WeaponUpgrade)level).weaponSprite);
            foreach (var level in shop.GetUpgradeLst<ArmorUpgrade>())
                Check(level.title, level.icon, level.head0, level.helmet0, level.body0, level.leftHand0, level.leftHand1, level.rightHand0, level.rightHand1,
                    level.leftLeg0, level.leftLeg1, level.rightLeg0, level.rightLeg1);
            Check(character.title, character.icon, character.dialogIcon);
            game.Session.World.Destroy(figure);

            void Check(string what, params string?[] sprites)
            {
                foreach (var sprite in sprites)
                    if (sprite is not null && !art.TryGetSprite(mapper.Resolve(sprite), out _)) missing.Add($"{character.title} / {what}: {mapper.Resolve(sprite)}");
            }
        }

        Assert.Empty(missing);
        foreach (var prices in new[] { shop.GetUpgradeLst<WeaponUpgrade>().Select(u => u.price), shop.GetUpgradeLst<ArmorUpgrade>().Select(u => u.price) })
        {
            var list = prices.ToList();
            Assert.Equal(0, list[0]);
            Assert.True(list.Count >= 4);
            Assert.Equal(list.Order(), list);
        }
        Assert.Equal([0, 4127, 7351], characters.Select(c => c.id));
        Assert.Equal(characters.Length, characters.Select(c => c.id).Distinct().Count());
    }
}
