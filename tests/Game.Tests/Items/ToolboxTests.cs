/*
 * Covers the toolbox for a single offline player: shut without a pick in the hand, opened with
 * one, opened by stepping up when already unlocked, and opened without coins. AtTheToolbox builds
 * the hotel, lets a test change the box and then puts the player in front of it; the test presses
 * or waits and reads the box and the log. The finders for the box, the point before it and its
 * coins are shared with the multiplayer toolbox tests.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

public class ToolboxTests
{
    /// <summary>
    /// Needs a hotel that has already been built; until then the search finds no toolbox to return.
    /// </summary>
    internal static ToolboxController StartRoomToolbox(World world) => world.Objects.FindFirst<ToolboxController>()!;

    /// <summary>A point inside the box's step-up volume, in front of it.</summary>
    internal static Vector3 InFront(ToolboxController box) => box.Transform.Position + box.Transform.Forward * 0.9f + new Vector3(0f, 0.05f, 0f);

    /// <summary>
    /// The change in before must come ahead of the teleport, because an unlocked box opens as soon
    /// as the player enters its volume. The five frames after it let the volume notice the player.
    /// The caller owns the returned fixture and disposes it.
    /// </summary>
    private static OfflinePlayerFixture AtTheToolbox(out ToolboxController box, Action<ToolboxController>? before = null)
    {
        var player = new OfflinePlayerFixture();
        player.UntilTheHotelStands();
        box = StartRoomToolbox(player.World);
        before?.Invoke(box);
        player.Teleport(InFront(box));
        player.Frames(5);
        return player;
    }

    /// <summary>
    /// With held false the pick lies in the inventory unselected, which the box treats like having
    /// none.
    /// </summary>
    private static void Carry(OfflinePlayerFixture player, ItemType type, bool held)
    {
        ItemSwitcher inventory = player.Controller.GetComponent<ItemSwitcher>()!;
        player.Do(() =>
        {
            inventory.AddItem(type);
            if (held)
                inventory.SelectItem(inventory.items.FindIndex(slot => slot.itemType == type));
        });
    }

    private static int LockPicks(OfflinePlayerFixture player) => player.Controller.GetComponent<ItemSwitcher>()!.GetItemByType(ItemType.LockPick)!.currentQuantity;

    /// <summary>
    /// Looks among the box's children, switched-off ones included, so a hidden coin counts as well.
    /// </summary>
    internal static List<ShelfObject> Coins(ToolboxController box) => box.GetComponentsInChildren<ShelfObject>(includeInactive: true);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void ALockedBoxStaysShutWithoutAHeldLockPick(bool owned, bool held)
    {
        using OfflinePlayerFixture player = AtTheToolbox(out ToolboxController box);
        if (owned)
            Carry(player, ItemType.LockPick, held);
        Assert.True(box.canvasUi!.ActiveSelf, "the prompt shows to the player at the box");

        // One press gives one "locked" line, which the last check counts.
        player.Tap(InputNames.Interact);
        player.Seconds(1.5f);

        Assert.True(box.isLocked);
        Assert.False(box.isToolboxOpen);
        Assert.False(box.item!.ActiveSelf);
        Assert.Empty(Coins(box));
        Assert.Equal(owned ? 1 : 0, LockPicks(player));
        Assert.Single(player.Log.Entries, entry => entry.Message == "Toolbox заблокирован. Необходима отмычка.");
    }

    [Fact]
    public void AHeldLockPickIsUsedUpAndTheBoxOpensWithACoinAtEachPoint()
    {
        using OfflinePlayerFixture player = AtTheToolbox(out ToolboxController box);
        Carry(player, ItemType.LockPick, held: true);

        // The second press comes while the box is already opening. It must not fill the box again,
        // so the coin count and the single unlock line below also cover a double press.
        player.Tap(InputNames.Interact);
        player.Tap(InputNames.Interact);
        player.Seconds(1.5f);

        Assert.False(box.isLocked);
        Assert.True(box.isToolboxOpen);
        Assert.True(box.item!.ActiveSelf);
        Assert.False(box.canvasUi!.ActiveSelf);
        Assert.Equal(0, LockPicks(player));
        Assert.True(Rotations.Angle(box.lid!.LocalRotation, Rotations.FromEuler(box.openRotation)) < 0.5f, "the lid stands open");
        List<ShelfObject> coins = Coins(box);
        // The equal counts and the match at each point together rule out both a missing coin and
        // an extra one.
        Assert.Equal(box.points.Length, coins.Count);
        foreach (Transform point in box.points)
            Assert.Contains(coins, coin => Vector3.Distance(coin.Transform.Position, point.Position) < 1e-3f);
        Assert.Single(player.Log.Entries, entry => entry.Message == "Toolbox разблокирован!");
    }

    [Fact]
    public void AnUnlockedBoxOpensWhenThePlayerStepsUpWithoutAPress()
    {
        using OfflinePlayerFixture player = AtTheToolbox(out ToolboxController box, before: b => b.isLocked = false);
        player.Seconds(1.5f);

        Assert.True(box.isToolboxOpen);
        Assert.Equal(box.points.Length, Coins(box).Count);
        // The box was unlocked beforehand, so opening it goes past the unlocking step and its log
        // line.
        Assert.DoesNotContain(player.Log.Entries, entry => entry.Message == "Toolbox разблокирован!");
    }

    [Fact]
    public void WithoutACoinTemplateEachPointWarnsAndNoCoinIsMade()
    {
        using OfflinePlayerFixture player = AtTheToolbox(out ToolboxController box, before: b =>
        {
            b.isLocked = false;
            b.coinPrefab = "";
        });
        player.Seconds(1.5f);

        Assert.True(box.isToolboxOpen);
        Assert.Empty(Coins(box));
        // The warning comes once per point, so a box with three points would log three lines,
        // while the lid still opens.
        Assert.Equal(box.points.Length, player.Log.Entries.Count(entry => entry.Message == "Не удалось выбрать предмет для спавна."));
    }
}
