/*
 * Checks that one interact press is used up by a single thing when two could take it. Each test
 * stands the player at a toolbox or in a closet, puts a bandage in the middle of the view with
 * InAim, taps once and then checks both the place and the bandage. Looking at both sides shows
 * that the press did one of the two actions and not the other as well.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

/// <summary>One E press, one action: what the player stands in takes the press before the item in aim.</summary>
public sealed class OnePressOneActionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtTheLockedToolboxThePressOpensItWithAHeldLockPickAndOtherwiseTakesTheItemInAim(bool lockPickHeld)
    {
        using var game = new OfflinePlayerFixture();
        game.UntilTheHotelStands();
        ToolboxController box = ToolboxTests.StartRoomToolbox(game.World);
        game.Teleport(ToolboxTests.InFront(box));
        game.Frames(5);
        if (lockPickHeld)
            OfflineItems.Hold<Component>(game, ItemType.LockPick);
        ItemPickup bandage = InAim(game);

        game.Tap(InputNames.Interact);
        game.Seconds(1f);

        Assert.Equal(lockPickHeld, box.isToolboxOpen);
        // The two outcomes mirror each other: with the lock pick the box opens and the bandage
        // stays, without it the box stays shut and the bandage is taken.
        Assert.Equal(lockPickHeld, bandage.IsAlive() && bandage.SceneObject.ActiveInHierarchy);
        Assert.Equal(lockPickHeld ? 0 : 1, Bandages(game));
    }

    [Fact]
    public void ThePressThatLeavesAClosetLeavesTheItemOutsideWhereItLies()
    {
        using var game = new OfflinePlayerFixture();
        game.UntilTheHotelStands();
        ShelfHide closet = game.World.Objects.FindFirst<ShelfHide>()!;
        game.Teleport(closet.posStayPlayer!.Position + closet.posStayPlayer.Forward * 1.5f + new Vector3(0f, 0.05f, 0f));
        game.Frames(5);
        // This first press hides the player, and the bandage is spawned only afterwards, so it
        // cannot take this one.
        game.Tap(InputNames.Interact);
        game.Seconds(1.5f);
        Assert.True(game.Controller.isHide, "the player hides in the closet");
        ItemPickup bandage = InAim(game);

        game.Tap(InputNames.Interact);
        game.Seconds(1.5f);

        Assert.False(game.Controller.isHide);
        Assert.True(bandage.IsAlive() && bandage.SceneObject.ActiveInHierarchy, "the bandage still lies where it was");
        Assert.Equal(0, Bandages(game));
    }

    // A bandage on the view's centre line, its prompt showing: the item the next press would take.
    private static ItemPickup InAim(OfflinePlayerFixture game)
    {
        var camera = game.Camera.Camera!.Transform;
        // Two units straight ahead of the camera as it stands now, so the player must be in place
        // before this is called.
        ItemPickup bandage = OfflineItems.Spawn(game, ItemType.Bandage, camera.Position + camera.Forward * 2f);
        game.Frames(3);
        Assert.True(bandage.canvasUi!.ActiveSelf, "the bandage is in aim");
        return bandage;
    }

    /// <summary>
    /// A missing bandage slot counts as zero.
    /// </summary>
    private static int Bandages(OfflinePlayerFixture game) => OfflineItems.Inventory(game).GetItemByType(ItemType.Bandage)?.currentQuantity ?? 0;
}
