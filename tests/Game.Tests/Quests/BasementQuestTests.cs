/*
 * Plays the basement and find-the-key rooms with several clients in one room and checks that all
 * of them agree on the result. Start builds the hotel with a given key chance and waits until both
 * rooms are ready; tests then place players, send calls or tap inputs, and step the harness so
 * messages travel. SwitchState and KeyState turn one client's view into text, which makes
 * comparing clients, or before and after, a string comparison. The first player to join acts as
 * master, and calls from the others must be refused or routed through it.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Tests.Quests.BasementSteps;

namespace EndlessHotel.Game.Tests.Quests;

public class BasementQuestTests
{
    /// <summary>
    /// Positions are taken in the room's own frame and rounded to two decimals, so clients can be
    /// compared as text. The switch must already have spawned, or reading it fails.
    /// </summary>
    private static string SwitchState(HarnessClient viewer) =>
        $"{InRoom(Switch(viewer))} active:{Switch(viewer).active} gate:{Basement(viewer)!.roder!.ActiveSelf} lever:{Switch(viewer).animator!.CurrentStateName()}";

    /// <summary>
    /// A dash stands for a spawner or key that is absent, so an open room can be compared just like
    /// a locked one.
    /// </summary>
    private static string KeyState(HarnessClient viewer) =>
        $"spawner:{(KeyManager(viewer)!.SpawnedSpawner is { } s ? InRoom(s) : "-")} key:{(Key(viewer) is { } k ? InRoom(k) : "-")} locked:{KeyDoor(viewer)!.isLocked}";

    [Fact]
    public void TheSwitchStandsAtTheMastersPointOnEveryClientAndALateJoiner()
    {
        using PlayerFixture players = Start(100f, "Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0];
        QuestBasementManager manager = Basement(ann)!;
        ButtonSwitch button = Switch(ann);
        // The master may pick any of the points, so the test accepts whichever lies within a
        // millimetre of the switch.
        Assert.Contains(manager.points, point => Vector3.Distance(point.Position, button.Transform.Position) < 1e-3f);
        Assert.Same(manager.Transform, button.Transform.Parent);

        JoinLate(players, "Dan");
        players.Harness.Step(120);
        string expected = SwitchState(ann);
        // Makes sure Dan is counted, since the checks over all clients below would pass just as
        // well without a late joiner.
        Assert.Equal(4, players.Clients.Count);
        Assert.All(players.Clients, c => Assert.Equal(expected, SwitchState(c)));
        Assert.All(players.Clients, c => Assert.True(Basement(c)!.roder!.ActiveSelf, $"the gate bars the way on {c}"));
    }

    [Fact]
    public void PressingTheSwitchRemovesTheGateEverywhereOnceAndALateJoinerSeesItGone()
    {
        using PlayerFixture players = Start(0f, "Ann", "Bob", "Cid");
        // Clients are listed in the order they joined, so index 0 is Ann, the master.
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        Place(players, bob, BeforeSwitch(bob));
        // A small offset keeps Cid within reach of the switch without standing in the same spot as
        // Bob.
        Place(players, cid, BeforeSwitch(cid) + new Vector3(0.3f, 0f, 0.3f));

        // Both press in the same frame: the master takes the first press only.
        bob.Do(() => Switch(bob).NetView!.Call(Switch(bob).RequestActiveSwitch, CallTarget.MasterClient));
        // No step runs between the two calls, so neither caller has seen the other's press when
        // sending.
        cid.Do(() => Switch(cid).NetView!.Call(Switch(cid).RequestActiveSwitch, CallTarget.MasterClient));
        players.Harness.Step(60);

        Assert.All(players.Clients, c =>
        {
            Assert.True(Switch(c).active, $"the switch is pressed on {c}");
            Assert.False(Basement(c)!.roder!.ActiveSelf, $"the gate is gone on {c}");
            Assert.Equal("On", Switch(c).animator!.CurrentStateName());
        });
        // The refusal is looked for in Ann's log because the master decides. Exactly one entry
        // means one press was taken and the other turned down.
        Assert.Single(ann.Log.Entries, e => e.Message.Contains("RequestActiveSwitch refused: the switch is already pressed.", StringComparison.Ordinal));

        // Dan was not in the room for the press, so the pressed switch and missing gate have to
        // reach him on joining.
        HarnessClient dan = JoinLate(players, "Dan");
        players.Harness.Step(60);
        Assert.True(Switch(dan).active);
        Assert.False(Basement(dan)!.roder!.ActiveSelf);
        Assert.Equal(SwitchState(ann), SwitchState(dan));
    }

    [Fact]
    public void AfterTheMasterLeavesTheNewMasterStillOpensTheGate()
    {
        using PlayerFixture players = Start(0f, "Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1], cid = players.Clients[2];
        ann.Do(() => ann.Client.LeaveRoom());
        // Waits for Cid's view of the room as well as Bob's, because Cid's request is addressed to
        // the master client and should go to the new one.
        Assert.True(players.Harness.StepUntil(() => bob.Client.IsMasterClient && cid.Client.CurrentRoom!.MasterClientId == PlayerFixture.Actor(bob)), "Bob becomes master");
        Place(players, cid, BeforeSwitch(cid));

        cid.Do(() => Switch(cid).NetView!.Call(Switch(cid).RequestActiveSwitch, CallTarget.MasterClient));
        players.Harness.Step(30);

        // Ann has left the room, so only the two remaining clients are checked.
        foreach (HarnessClient c in new[] { bob, cid })
        {
            Assert.True(Switch(c).active);
            Assert.False(Basement(c)!.roder!.ActiveSelf, $"the gate is gone on {c}");
        }
    }

    [Fact]
    public void AimingAtTheSwitchShowsItsHintAndThePressGoesThroughTheMaster()
    {
        using PlayerFixture players = Start(0f, "Ann", "Bob");
        HarnessClient bob = players.Clients[1];
        var input = InputOf(bob);
        Place(players, bob, BeforeSwitch(bob));
        // The aim is read from Bob's own character on Bob's own client, where his camera and input
        // live.
        RayCashSwitch aim = PlayerFixture.HealthOf(bob, PlayerFixture.Actor(bob)).GetComponent<RayCashSwitch>()!;
        // The follow camera takes its place again after every frame: each frame of the aim puts it before the switch.
        void AimForAFrame()
        {
            // Puts the camera two metres out along the switch's forward direction and turns it
            // back to face the switch.
            bob.Do(() => aim.playerCamera!.Transform.SetPositionAndRotation(Switch(bob).Transform.Position + Switch(bob).Transform.Forward * 2f,
                Rotations.LookRotation(-Switch(bob).Transform.Forward)));
            players.Harness.Step(1);
        }

        AimForAFrame();
        Assert.Same(Switch(bob), aim.currentButtonSwitch);
        Assert.True(Switch(bob).canvasUi!.ActiveSelf, "the hint shows while aimed at");
        // The tap comes just before another aimed frame, so the press is read while the camera
        // still points at the switch.
        input.TapButton(InputNames.Interact);
        AimForAFrame();
        // Gives the request time to reach the master and the result time to come back to both
        // clients.
        players.Harness.Step(30);
        // Aims again before the last checks. Otherwise the hidden hint and the empty target could
        // simply mean that the camera had moved away.
        AimForAFrame();

        Assert.All(players.Clients, c => Assert.False(Basement(c)!.roder!.ActiveSelf));
        Assert.False(Switch(bob).canvasUi!.ActiveSelf, "a pressed switch shows no hint");
        Assert.Null(aim.currentButtonSwitch);
    }

    /// <summary>
    /// Ways to misuse the quest calls: a guest sending what only the master may send, a press from
    /// too far away, or a master naming the wrong object or point.
    /// </summary>
    public enum BadCall
    {
        PressOutOfReach,
        ActivationFromAGuest,
        OpenFromAGuest,
        HangFromAGuest,
        HangAPlayer,
        HangOnAPointOutOfRange,
        HangAMissingView,
        KeyHangFromAGuest,
        KeyHangASwitch,
    }

    /// <summary>
    /// The second value is a fragment of the log message expected for that case, so the test tells
    /// one reason for refusal from another.
    /// </summary>
    [Theory]
    [InlineData(BadCall.PressOutOfReach, "stands out of reach.")]
    [InlineData(BadCall.ActivationFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.OpenFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.HangFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.HangAPlayer, "it takes only its own ButtonSwitch")]
    [InlineData(BadCall.HangOnAPointOutOfRange, "it takes only its own ButtonSwitch")]
    [InlineData(BadCall.HangAMissingView, "Сетевой вид монеты или полки не найден!")]
    [InlineData(BadCall.KeyHangFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.KeyHangASwitch, "it takes only its own SpawnItem")]
    public void ACallThatDoesNotFitChangesNothingAndLogs(BadCall what, string logged)
    {
        using PlayerFixture players = Start(100f, "Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        // This message has to be announced to the fixture before the call is made. The Russian
        // text says that the network view of the coin or shelf was not found.
        if (what == BadCall.HangAMissingView)
            players.ExpectedErrors.Expect(logged);
        int switchId = Switch(ann).NetView!.ViewId;
        // One line per client, in client order, covering both rooms. The same list is built after
        // the call, so a change on a single client is enough to fail.
        string[] before = [.. players.Clients.Select(c => SwitchState(c) + " " + KeyState(c))];

        switch (what)
        {
            case BadCall.PressOutOfReach:
                // Bob has not been placed near the switch in this test, so distance is what gets
                // the press refused.
                bob.Do(() => Switch(bob).NetView!.Call(Switch(bob).RequestActiveSwitch, CallTarget.MasterClient));
                break;
            case BadCall.ActivationFromAGuest:
                bob.Do(() => Switch(bob).NetView!.Call(Switch(bob).RPCActiveSwitch, CallTarget.AllBuffered));
                break;
            case BadCall.OpenFromAGuest:
                bob.Do(() => Basement(bob)!.NetView!.Call(Basement(bob)!.OpenDoor, CallTarget.AllBuffered));
                break;
            case BadCall.HangFromAGuest:
                // The ids are those of the real switch and its manager, which leaves the sender as
                // the reason for refusal.
                bob.Do(() => Basement(bob)!.NetView!.Call(Basement(bob)!.SetParentToShelf, CallTarget.AllBuffered, switchId, Basement(bob)!.NetView!.ViewId, 1));
                break;
            // Ann is the master, so these three calls pass the sender check and have to be stopped
            // by their arguments.
            case BadCall.HangAPlayer or BadCall.HangOnAPointOutOfRange or BadCall.HangAMissingView:
                int child = what switch
                {
                    BadCall.HangAPlayer => PlayerFixture.HealthOf(ann, PlayerFixture.Actor(bob)).NetView!.ViewId,
                    BadCall.HangAMissingView => 999_999,
                    _ => switchId,
                };
                // The array length is one past the last valid index: with four points, 0 to 3 are
                // valid and 4 is not. The other two cases use point 0, so only their child is
                // wrong.
                int point = what == BadCall.HangOnAPointOutOfRange ? Basement(ann)!.points.Length : 0;
                ann.Do(() => Basement(ann)!.NetView!.Call(Basement(ann)!.SetParentToShelf, CallTarget.AllBuffered, child, Basement(ann)!.NetView!.ViewId, point));
                break;
            case BadCall.KeyHangFromAGuest:
                // Needs the spawner to exist, which the chance of 100 given to Start provides.
                bob.Do(() => KeyManager(bob)!.NetView!.Call(KeyManager(bob)!.SetParentToShelf, CallTarget.AllBuffered,
                    KeyManager(bob)!.SpawnedSpawner!.NetView!.ViewId, KeyManager(bob)!.NetView!.ViewId, 0));
                break;
            case BadCall.KeyHangASwitch:
                // The id belongs to a real object, but to the basement's switch and not to the key
                // room's spawner.
                ann.Do(() => KeyManager(ann)!.NetView!.Call(KeyManager(ann)!.SetParentToShelf, CallTarget.AllBuffered, switchId, KeyManager(ann)!.NetView!.ViewId, 0));
                break;
        }
        players.Harness.Step(30);

        // Searches the logs of all clients, since the case does not fix which of them reports the
        // refusal.
        Assert.Contains(players.Clients.SelectMany(c => c.Log.Entries), e => e.Message.Contains(logged, StringComparison.Ordinal));
        string[] after = [.. players.Clients.Select(c => SwitchState(c) + " " + KeyState(c))];
        Assert.Equal(before, after);
    }

    /// <summary>
    /// A chance of 100 gives a locked door with a key in the room; 0 gives an open door and no key.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void TheKeyRoomIsLockedWithAKeyOrOpenAsTheMasterDrewOnEveryClientAndALateJoiner(float chance, bool locked)
    {
        using PlayerFixture players = Start(chance, "Ann", "Bob", "Cid");
        HarnessClient ann = players.Clients[0];
        // Spawner, lock flag and visible lock have to agree: a locked door without a spawner would
        // leave the players no key.
        Assert.Equal(locked, KeyManager(ann)!.SpawnedSpawner is not null);
        Assert.Equal(locked, KeyDoor(ann)!.isLocked);
        Assert.Equal(locked, KeyDoor(ann)!.lockObject!.ActiveSelf);
        if (locked)
            Assert.Equal(ItemSwitcher.ItemType.Key, Key(ann)!.itemType);

        JoinLate(players, "Dan");
        players.Harness.Step(120);
        string expected = KeyState(ann);
        Assert.All(players.Clients, c => Assert.Equal(expected, KeyState(c)));
    }

    /// <summary>
    /// The limit itself counts as locked: 50 against 50 locks and 50.001 does not. A draw of
    /// exactly 0 therefore locks even at a chance of 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, true)]
    [InlineData(50.001f, 50f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(100f, 100f, true)]
    [InlineData(0.5f, 0f, false)]
    public void ADrawAtOrBelowTheChanceLocksTheRoom(float draw, float chance, bool locks) =>
        Assert.Equal(locks, QuestFindKeyManager.LocksRoom(draw, chance));

    [Fact]
    public void TheKeyFromTheRoomUnlocksItsDoorWhichThenOpensForEveryone()
    {
        using PlayerFixture players = Start(100f, "Ann", "Bob", "Cid");
        HarnessClient bob = players.Clients[1];
        var input = InputOf(bob);
        ItemPickup key = Key(bob)!;
        // Takes the key's place across the floor but the room's height plus 5 cm, so Bob stands on
        // the floor whatever height the key lies at.
        Place(players, bob, key.Transform.Position with { Y = RoomOf(key).Transform.Position.Y + 0.05f });
        ItemSwitcher inventory = PlayerFixture.InventoryOf(bob, PlayerFixture.Actor(bob));
        bob.Do(() => Assert.True(key.PickupItem(inventory)));
        // An accepted pickup is not yet a finished one: the item must show in Bob's inventory and
        // the key must vanish on every client, within 300 steps.
        Assert.True(players.Harness.StepUntil(() => inventory.HasItem(ItemSwitcher.ItemType.Key) && players.Clients.All(c => Key(c) is null), 300), "Bob takes the key");
        // Looks the slot up by item type, so the test does not depend on where in the list the key
        // landed.
        bob.Do(() => inventory.SelectItem(inventory.items.FindIndex(item => item.itemType == ItemSwitcher.ItemType.Key)));

        DoorController door = KeyDoor(bob)!;
        // Stands half a metre from the door, on the side opposite its forward direction.
        Place(players, bob, door.Transform.Position - door.Transform.Forward * 0.5f);
        input.TapButton(InputNames.Interact);
        // Both conditions must hold on all clients at the same step; a door that is unlocked but
        // still shut keeps the wait going.
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => KeyDoor(c) is { isLocked: false, isDoorOpen: true }), 300),
            "the key unlocks the door and it opens on every client");
        Assert.False(inventory.HasItem(ItemSwitcher.ItemType.Key), "the key is used up");
    }
}
