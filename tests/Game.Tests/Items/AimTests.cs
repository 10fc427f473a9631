/*
 * Checks which collider ShelfInteraction.Aimed picks from a list ordered nearest first. The theory
 * builds a drawer, loot parented to it and loose loot in an offline world, then turns each
 * comma-separated row into a list of colliders. No ray is cast, so the order of the names alone
 * stands for distance. Expected values are object names, and null means that nothing is aimed at.
 */
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Tests.Items;

public class AimTests
{
    // Targets along the ray, nearest first: "drawer", "coin in it", "item in it", "coin" (loose), "item" (loose).
    [Theory]
    [InlineData("drawer", "drawer")]
    [InlineData("drawer,coin in it", "coin in it")]
    [InlineData("drawer,item in it", null)]
    [InlineData("drawer,coin", "drawer")]
    [InlineData("coin,drawer", "coin")]
    [InlineData("item,drawer", null)]
    public void LootAimedAtThroughItsDrawerIsWhatTheDrawerAimMeans(string along, string? aimed)
    {
        using var game = new OfflinePlayerFixture();
        OfflineItems.Do(game, () =>
        {
            var drawer = new SceneObject(game.World, "drawer");
            drawer.AddComponent<ShelfController>();
            Collider Target<T>(string name, SceneObject? parent) where T : Component, new()
            {
                var target = new SceneObject(game.World, name, parent);
                target.AddComponent<T>();
                var volume = target.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                return volume;
            }
            var byName = new Dictionary<string, Collider>
            {
                ["drawer"] = drawer.AddComponent<BoxCollider>(),
                ["coin in it"] = Target<MoneyController>("coin in it", drawer),
                ["item in it"] = Target<ItemPickup>("item in it", drawer),
                ["coin"] = Target<MoneyController>("coin", null),
                ["item"] = Target<ItemPickup>("item", null),
            };
            // For "drawer,coin in it" the coin wins although the drawer is nearer, because it is
            // the drawer's child; for "drawer,coin" the coin is loose and the nearer drawer keeps
            // the aim.
            Collider? result = ShelfInteraction.Aimed([.. along.Split(',').Select(name => byName[name])]);
            Assert.Equal(aimed, result?.Name);
        });
    }
}
