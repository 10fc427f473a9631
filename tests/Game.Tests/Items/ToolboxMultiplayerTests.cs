/*
 * Plays the toolbox with several clients: a lock pick used by a guest, two presses at once, a
 * press the master refuses, late joiners, and a player leaving the volume. Each test waits for the
 * start room, moves players with MoveTo, presses through their own input and, after some steps,
 * compares every client's copy of the box. The box acts for the player it remembers in its volume,
 * and that memory is separate on each client, so several tests set or disturb it on purpose. Ann
 * is the master, and her log tells how often the box was unlocked, refused or filled with coins.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Items;

public class ToolboxMultiplayerTests
{
    /// <summary>
    /// Each client has its own world and its own copy of the box, so state read through one client
    /// says nothing about another's.
    /// </summary>
    private static ToolboxController Box(HarnessClient client) => ToolboxTests.StartRoomToolbox(client.World);

    /// <summary>
    /// Must come before Box, which takes for granted that the toolbox exists. A test in which
    /// someone joins later waits again, as the newcomer has a start room of their own to build.
    /// </summary>
    private static void WaitForToolbox(PlayerFixture players) =>
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.World.Objects.FindFirst<ToolboxController>() is not null), 2000), "the start room stands");

    /// <summary>
    /// Moves the body on its owner's client; the 30 steps give the volumes and the other clients'
    /// copies time to follow. Tests that need a lagging copy set the position without these steps.
    /// </summary>
    private static void MoveTo(PlayerFixture players, HarnessClient client, Vector3 position)
    {
        client.Do(() => ItemSteps.OwnInventory(client).GetComponent<KinematicCharacterMotor>()!.SetPosition(position));
        players.Harness.Step(30);
    }

    /// <summary>
    /// Adding the pick is not enough, because the box asks for one in the hand; the slot is looked
    /// up by type, so its place in the inventory does not matter.
    /// </summary>
    private static void HoldLockPick(HarnessClient client)
    {
        ItemSwitcher inventory = ItemSteps.OwnInventory(client);
        client.Do(() =>
        {
            inventory.AddItem(ItemType.LockPick);
            inventory.SelectItem(inventory.items.FindIndex(slot => slot.itemType == ItemType.LockPick));
        });
    }

    /// <summary>
    /// Reads a quantity of 0 once the pick is used, which relies on the slot staying in the
    /// inventory when it is empty.
    /// </summary>
    private static int LockPicks(HarnessClient client) => ItemSteps.OwnInventory(client).GetItemByType(ItemType.LockPick)!.currentQuantity;

    /// <summary>
    /// Counts log lines and not objects, so a second set of coins would be noticed even if it had
    /// been removed again.
    /// </summary>
    private static int CoinsMade(HarnessClient master) =>
        master.Log.Entries.Count(entry => entry.Message.Contains("Network-instantiated object 'Coin'", StringComparison.Ordinal));

    /// <summary>
    /// The lid takes time to swing, so callers step the room first; the 0.5 tolerance allows for a
    /// small remainder in its rotation. Flags, tools, lid and coins are checked together because
    /// each could lag or fail by itself on a remote client.
    /// </summary>
    private static void AssertOpenWithCoins(HarnessClient viewer, int coins)
    {
        ToolboxController box = Box(viewer);
        Assert.True(box.isToolboxOpen, $"open on {viewer}");
        Assert.False(box.isLocked, $"unlocked on {viewer}");
        Assert.True(box.item!.ActiveSelf, $"{viewer} shows the tools");
        Assert.True(Rotations.Angle(box.lid!.LocalRotation, Rotations.FromEuler(box.openRotation)) < 0.5f, $"{viewer} shows the lid open");
        Assert.Equal(coins, ToolboxTests.Coins(box).Count);
    }

    [Fact]
    public void AGuestsLockPickOpensTheBoxOnceForEveryoneAndALateJoinerSeesItOpen()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        WaitForToolbox(players);
        Vector3 front = ToolboxTests.InFront(Box(ann));
        MoveTo(players, bob, front);
        HoldLockPick(bob);
        Assert.True(Box(bob).canvasUi!.ActiveSelf, "Bob at the box sees the prompt");
        Assert.All([ann, cid], c => Assert.False(Box(c).canvasUi!.ActiveSelf, $"the prompt shows only to the player at the box, not on {c}"));

        ItemSteps.InputOf(bob).TapButton(InputNames.Interact);
        players.Harness.Step(90);

        // The box makes one coin for each point, so a count above the number of points would mean
        // that it was filled more than once.
        int points = Box(ann).points.Length;
        Assert.Equal(points, CoinsMade(ann));
        Assert.Equal(0, LockPicks(bob));
        foreach (HarnessClient viewer in players.Clients)
            AssertOpenWithCoins(viewer, points);
        Assert.Single(ann.Log.Entries, entry => entry.Message == "Toolbox разблокирован!");

        // Cid comes with a lock pick of his own: the open box takes nothing.
        MoveTo(players, cid, front + Box(cid).Transform.Right * 0.6f);
        HoldLockPick(cid);
        ItemSteps.InputOf(cid).TapButton(InputNames.Interact);
        players.Harness.Step(30);
        Assert.Equal(1, LockPicks(cid));

        HarnessClient dan = players.Join("Dan");
        players.Harness.Step(90);
        foreach (HarnessClient viewer in players.Clients)
            AssertOpenWithCoins(viewer, points);
        // The count on the master is unchanged by Dan's arrival: his box opens from what is
        // replayed to him, and the coins he sees are the ones already made.
        Assert.Equal(points, CoinsMade(ann));
        // Dan's own box also comes to the spawning step when it opens, and this line records that
        // it made nothing there.
        Assert.Contains(dan.Log.Entries, entry => entry.Message.StartsWith("Спавн предмета не выполнен", StringComparison.Ordinal));
    }

    [Fact]
    public void OfTwoPlayersUnlockingAtOnceOnlyTheFirstUsesALockPick()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        WaitForToolbox(players);
        Vector3 front = ToolboxTests.InFront(Box(ann));
        MoveTo(players, bob, front);
        MoveTo(players, cid, front + Box(ann).Transform.Right * 0.6f);
        HoldLockPick(bob);
        HoldLockPick(cid);
        // Each box remembers the last player in its volume: here each presser, on its own client.
        foreach (HarnessClient presser in new[] { bob, cid })
            presser.Do(() => Box(presser).currentPlayerInTrigger = ItemSteps.OwnInventory(presser).SceneObject);

        // Both taps are given before the next step, so neither player sees the other's result
        // before pressing.
        ItemSteps.InputOf(bob).TapButton(InputNames.Interact);
        ItemSteps.InputOf(cid).TapButton(InputNames.Interact);
        players.Harness.Step(90);

        // Either player may win, so the sum is checked: two picks at the start, one spent, one
        // left.
        Assert.Equal(1, LockPicks(bob) + LockPicks(cid));
        Assert.All(players.Clients, c => AssertOpenWithCoins(c, Box(ann).points.Length));
        // The request that comes second reaches a box already unlocked, and its refusal is what
        // leaves the loser's pick alone.
        Assert.Single(ann.Log.Entries, entry => entry.Message.StartsWith("RequestUnlockToolbox refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnlockRefusedForALaggingCopyKeepsTheLockPick()
    {
        using var players = PlayerFixture.Start("Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        WaitForToolbox(players);
        Vector3 front = ToolboxTests.InFront(Box(ann));
        MoveTo(players, bob, front + new Vector3(0f, 0f, 12f));
        HoldLockPick(bob);

        // Bob steps up and presses in one frame: the master's copy of him still stands 12 m off.
        bob.Do(() =>
        {
            // The remembered player is set by hand because no step runs between the move and the
            // press in which the volume could notice Bob.
            ItemSteps.OwnInventory(bob).GetComponent<KinematicCharacterMotor>()!.SetPosition(front);
            Box(bob).currentPlayerInTrigger = ItemSteps.OwnInventory(bob).SceneObject;
        });
        ItemSteps.InputOf(bob).TapButton(InputNames.Interact);
        players.Harness.Step(30);

        // The pick is still there because it is spent when the unlock is granted, not when the
        // button is pressed.
        Assert.Equal(1, LockPicks(bob));
        Assert.All(players.Clients, c => Assert.True(Box(c).isLocked));
        Assert.Single(ann.Log.Entries, entry => entry.Message.StartsWith("RequestUnlockToolbox refused", StringComparison.Ordinal));

        // Pressed again once the master has caught up, the pick opens the box and goes.
        ItemSteps.InputOf(bob).TapButton(InputNames.Interact);
        players.Harness.Step(60);
        Assert.Equal(0, LockPicks(bob));
        Assert.All(players.Clients, c => AssertOpenWithCoins(c, Box(ann).points.Length));
    }

    [Fact]
    public void ALateJoinerDoesNotLockTheBoxAgainForTheOthers()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        WaitForToolbox(players);
        // Ann opens the box while it stays closed: unlocked everywhere, with nobody at it yet.
        ann.Do(() => Box(ann).NetView!.Call(Box(ann).UnlockToolboxRPC, CallTarget.AllBuffered, 0));
        // The unlock was sent as a buffered call, so the room also keeps it for clients that join
        // later.
        players.Harness.Step(10);
        Assert.All(players.Clients, c => Assert.False(Box(c).isLocked));

        // Cid's start room is built with a locked box of its own. The checks below make sure that
        // its setup neither stays locked for him nor spreads the lock to Ann and Bob.
        players.Join("Cid");
        WaitForToolbox(players);
        players.Harness.Step(30);
        Assert.All(players.Clients, c => Assert.False(Box(c).isLocked, $"still unlocked on {c}"));
    }

    [Fact]
    public void AnotherPlayerLeavingTheVolumeClearsTheRememberedPlayer()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        WaitForToolbox(players);
        Vector3 front = ToolboxTests.InFront(Box(ann));
        MoveTo(players, bob, front);
        HoldLockPick(bob);
        // Ann steps into the volume beside Bob and then leaves it. On Bob's client her copy going
        // out clears the remembered player, although Bob himself has not moved.
        MoveTo(players, ann, front + Box(ann).Transform.Right * 0.8f);
        MoveTo(players, ann, front + new Vector3(-8f, 0f, 0f));
        Assert.Null(Box(bob).currentPlayerInTrigger);

        ItemSteps.InputOf(bob).TapButton(InputNames.Interact);
        players.Harness.Step(30);
        // With nobody remembered the press has no player to act for: the box stays shut and the
        // pick is kept.
        Assert.All(players.Clients, c => Assert.False(Box(c).isToolboxOpen));
        Assert.Equal(1, LockPicks(bob));

        // Stepping back in makes the press work again.
        MoveTo(players, bob, front + new Vector3(-8f, 0f, 0f));
        // Bob has to go out before coming back, since it is entering the volume that makes the box
        // remember him, not standing in it.
        MoveTo(players, bob, front);
        ItemSteps.InputOf(bob).TapButton(InputNames.Interact);
        players.Harness.Step(60);
        Assert.All(players.Clients, c => Assert.True(Box(c).isToolboxOpen));
    }
}
