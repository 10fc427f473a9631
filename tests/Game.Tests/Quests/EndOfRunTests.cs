/*
 * Tests how a run ends: the solved quest opens the doors in a seven-second cutscene, a player
 * walks out, the end panel appears and its button leads back to the lobby. Most tests share
 * Complete, which plays the whole electricity quest, and then step CutsceneFrames so that the
 * players have control again before they move. Cutscene, End and Exit look up a client's own copy
 * of each object, so that clients can be compared. Other tests send requests that must be refused,
 * drop a connection, or count items offline.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Items;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Player.ItemSwitcher;
using static EndlessHotel.Game.Tests.Quests.ElectricityFixture;

namespace EndlessHotel.Game.Tests.Quests;

public class EndOfRunTests
{
    /// <summary>
    /// Seven seconds at 0.02 s a frame make 350 frames.
    /// </summary>
    private const int CutsceneFrames = (int)(7f / 0.02f);

    public static FinishCatScene Cutscene(HarnessClient client) => client.World.Objects.FindFirst<FinishCatScene>()!;

    public static EndGameUI End(HarnessClient client) => client.World.Objects.FindFirst<EndGameUI>()!;

    public static ExitTrigger Exit(HarnessClient client) => client.World.Objects.FindFirst<ExitTrigger>()!;

    /// <summary>The room's electricity quest solved by the solver at the meter.</summary>
    internal static void Complete(ElectricityFixture room, HarnessClient solver)
    {
        // The order is fixed: the tenth piece switches the meter on, the lit meter opens the
        // panel, and Solve clicks Start on that panel.
        room.Take(solver, 10);
        room.OpenMeter(solver);
        room.Solve(solver);
    }

    [Fact]
    public void TheCompletionOpensTheDoorsInACutsceneThatGivesControlBackAfterSevenSecondsOnEveryClient()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob", "Cid");
        // The clocks are added before the quest is solved, so they are running when the camera
        // comes on and catch its first frame.
        Dictionary<HarnessClient, CutsceneClock> clocks = room.Clients.ToDictionary(c => c, c => c.Do(() => new SceneObject(c.World, "Clock").AddComponent<CutsceneClock>()));
        Complete(room, room.Clients[1]);
        Assert.All(room.Clients, c =>
        {
            Assert.True(Cutscene(c).DoorsOpened);
            Assert.True(Own(c).stopInput);
            Assert.False(Own(c).CharacterCamera!.Camera!.Enabled);
            Assert.True(Cutscene(c).cutsceneCamera!.SceneObject.ActiveSelf);
            // A door opens by shrinking along X: scale 1 is shut and 0 is fully open.
            Assert.All(Cutscene(c).roderOpen, door => Assert.Equal(0f, door.Transform.LocalScale.X, 3));
        });

        // The cutscene began during the last steps of Complete, so a full 350 frames more are sure
        // to run past its end.
        room.Harness.Step(CutsceneFrames);

        Assert.All(room.Clients, c =>
        {
            Assert.False(Own(c).stopInput);
            Assert.True(Own(c).CharacterCamera!.Camera!.Enabled);
            Assert.False(Cutscene(c).cutsceneCamera!.SceneObject.ActiveSelf);
            // The clock samples once per frame, so the time can be off by about a frame. The
            // margin of 0.03 s is one and a half frames.
            Assert.InRange(clocks[c].Held, 7f - 0.03f, 7f + 0.03f);
        });
    }

    /// <summary>How long the cutscene camera stood on, from the frame it came on to the frame it went off.</summary>
    private sealed class CutsceneClock : Component
    {
        /// <summary>
        /// Null until the camera is first seen on. It is set once and not cleared, so only the
        /// first showing is timed.
        /// </summary>
        private float? from;

        /// <summary>
        /// Zero until the camera goes off again, and the zero check in OnUpdate then keeps the
        /// first result. On at 30 s and off at 37 s gives 7.
        /// </summary>
        public float Held { get; private set; }

        protected override void OnUpdate()
        {
            // A missing cutscene or camera counts as off, so the clock can run before the room is
            // there.
            bool on = SceneObject.World.Objects.FindFirst<FinishCatScene>()?.cutsceneCamera?.SceneObject.ActiveSelf ?? false;
            if (on && from is null)
                from = SceneObject.World.Time.TimeSinceStart;
            else if (!on && from is { } start && Held == 0f)
                Held = SceneObject.World.Time.TimeSinceStart - start;
        }
    }

    [Fact]
    public void OnlyTheLocalPlayerWalkingOutSeesTheEndPanelWithTheCursorFree()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        Complete(room, ann);
        // Without this wait the cutscene would still hold Ann's input, and the last check could
        // not tell that from an end panel shown to her.
        room.Harness.Step(CutsceneFrames);

        // Takes X and Z from the exit but stands Bob 0.05 above the room's floor, whatever height
        // the trigger itself has.
        room.Place(bob, Exit(bob).Transform.Position with { Y = RoomAt.Y + 0.05f });
        Assert.True(End(bob).IsShown);
        Assert.True(End(bob).ReachedExit);
        Assert.True(Own(bob).stopInput);
        Assert.True(bob.World.Input.CursorVisible);
        // Bob's copy is at the exit on Ann's client too, and it must not open her panel.
        Assert.False(End(ann).IsShown);
        Assert.False(Own(ann).stopInput);
    }

    [Fact]
    public void ThePlayerAtTheExitTakesTheWholeRoomBackToTheLobby()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        Complete(room, ann);
        room.Harness.Step(CutsceneFrames);
        room.Place(bob, Exit(bob).Transform.Position with { Y = RoomAt.Y + 0.05f });

        // Bob is a guest, so this also shows that leaving with everyone does not need the master
        // at the exit.
        bob.Do(() => End(bob).exitButton!.Click());

        // Leaving takes a varying number of frames, so the test steps up to 500 until both clients
        // show the menu and are out of the room.
        Assert.True(room.Harness.StepUntil(() => room.Clients.All(c => c.World.Scenes.IsActive(BuildScenes.Menu) && !c.Client.InRoom), 500),
            "both clients are back in the lobby");
    }

    public enum BadExit
    {
        BeforeTheDoorsOpen,
        FromInsideTheHotel,
    }

    [Theory]
    [InlineData(BadExit.BeforeTheDoorsOpen, "refused: the exit is not open")]
    [InlineData(BadExit.FromInsideTheHotel, "refused: the sender is not at the exit")]
    public void AnExitRequestThatDoesNotFitLeavesTheRoomPlaying(BadExit what, string logged)
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        // With the doors open, Bob's place is the only thing left to refuse. He was never moved to
        // the exit.
        if (what == BadExit.FromInsideTheHotel)
            Complete(room, ann);

        // The request goes straight to Ann, the master, without Bob's button, so it is her client
        // that has to check it.
        bob.Do(() => End(bob).NetView!.Call(End(bob).RequestExitForAll, ann.Client.LocalPlayer));
        room.Harness.Step(20);

        Assert.Contains(ann.Log.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
        Assert.All(room.Clients, c => Assert.True(c.World.Scenes.IsActive(BuildScenes.Game) && c.Client.InRoom));
    }

    /// <summary>
    /// A guest is stopped by its role. The master passes that check and is stopped by the unsolved
    /// quest, so the two rows reach different refusals.
    /// </summary>
    [Theory]
    [InlineData(false, "only the master client may call it")]
    [InlineData(true, "RPC_OpenRoder refused: the electricity quest is not completed.")]
    public void DoorsAskedOpenBeforeTheQuestIsSolvedOrByAGuestStayShut(bool byTheMaster, string logged)
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient asker = room.Clients[byTheMaster ? 0 : 1];
        asker.Do(() => Cutscene(asker).NetView!.Call(Cutscene(asker).RPC_OpenRoder, CallTarget.AllBuffered));
        room.Harness.Step(20);

        Assert.Contains(room.Clients.SelectMany(c => c.Log.Entries), e => e.Message.Contains(logged, StringComparison.Ordinal));
        // A refused call must leave no trace on any client: doors at full scale and no input held.
        Assert.All(room.Clients, c =>
        {
            Assert.False(Cutscene(c).DoorsOpened);
            Assert.All(Cutscene(c).roderOpen, door => Assert.Equal(1f, door.Transform.LocalScale.X, 3));
            Assert.False(Own(c).stopInput);
        });
    }

    [Fact]
    public void ALateJoinerAfterTheEndFindsTheExitOpenAndHoldsNobodyElseAgain()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient ann = room.Clients[0], bob = room.Clients[1];
        Complete(room, bob);
        room.Harness.Step(CutsceneFrames);

        HarnessClient cid = room.Join("Cid");
        // Waits for the doors to finish moving on the new client, with ten frames to spare, before
        // their scale is read.
        room.Harness.Step((int)(FinishCatScene.DoorSeconds / 0.02f) + 10);

        Assert.True(Panel(cid).IsQuestCompleted);
        Assert.True(Meter(cid).IsCompleted);
        Assert.True(Cutscene(cid).DoorsOpened);
        Assert.All(Cutscene(cid).roderOpen, door => Assert.Equal(0f, door.Transform.LocalScale.X, 3));
        // The late joiner catches up with the ending on its own client, and that must not hold the
        // players who already sat through it.
        Assert.False(Own(ann).stopInput);
        Assert.False(Own(bob).stopInput);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnExitNotAtTheHotelsDoorTakesOnlyThisClientBackAndTheMasterHandsItsRoleToTheLowestOtherActor(bool master)
    {
        using var room = ElectricityFixture.Start("Ann", "Bob", "Cid");
        // The leaver is Ann, the master, or Cid, a guest. Bob stays in both cases and is the one
        // looked at afterwards.
        HarnessClient leaver = master ? room.Clients[0] : room.Clients[2];
        int bobActor = PlayerFixture.Actor(room.Clients[1]);
        int masterBefore = room.Master.Client.CurrentRoom!.MasterClientId;

        // The panel is shown by a direct call while the player is not at the exit, and so the
        // button takes only this client out.
        leaver.Do(() => End(leaver).ShowEndGamePanel());
        room.Harness.Step(2);
        leaver.Do(() => End(leaver).exitButton!.Click());
        Assert.True(room.Harness.StepUntil(() => leaver.World.Scenes.IsActive(BuildScenes.Menu) && !leaver.Client.InRoom, 300), "the leaver is in the lobby");
        // The leaver is already gone here; these steps let the others learn of it and of a new
        // master.
        room.Harness.Step(10);

        HarnessClient stayer = room.Clients[1];
        Assert.True(stayer.World.Scenes.IsActive(BuildScenes.Game));
        // When Ann leaves, Bob and Cid remain and Bob has the lower actor number. When Cid leaves,
        // the master must be the same as before.
        Assert.Equal(master ? bobActor : masterBefore, stayer.Client.CurrentRoom!.MasterClientId);
        // The handover line must be there when the master left and absent when a guest did.
        Assert.Equal(master, leaver.Log.Entries.Any(e => e.Message == "Мастер-клиент передал роль игроку: Bob"));
    }

    [Fact]
    public void ALostConnectionInTheGameReturnsToTheMenuWithAWarning()
    {
        using var room = ElectricityFixture.Start("Ann", "Bob");
        HarnessClient bob = room.Clients[1];
        bob.Do(() => bob.Client.Disconnect());
        Assert.True(room.Harness.StepUntil(() => bob.World.Scenes.IsActive(BuildScenes.Menu), 300), "Bob is back in the menu");
        // Only the start of the message is compared, because the cause that follows it can differ.
        Assert.Contains(bob.Log.Entries, e => e.Message.StartsWith("Отключен от сервера. Причина: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheEndPanelCountsFreeItemsTakenIntoTheInventoryAndLAndOShowIt()
    {
        using var game = new OfflinePlayerFixture();
        ItemSwitcher inventory = OfflineItems.Inventory(game);
        // Spawns a free item beside the player and picks it up. The frames before and after let
        // the item settle into the world and the pickup take effect.
        void Take(ItemType type)
        {
            ItemPickup item = OfflineItems.Spawn(game, type, game.Controller.Transform.Position + new Vector3(1f, 0.5f, 0f));
            game.Frames(2);
            OfflineItems.Do(game, () => item.PickupItem(inventory));
            game.Frames(2);
        }

        Take(ItemType.Key);
        // Deleting the first key before taking another shows that the panel counts takings, not
        // what is held: it must still say 2.
        OfflineItems.Do(game, () => inventory.DeleteObj(ItemType.Key));
        Take(ItemType.Key);
        Take(ItemType.Cross);
        OfflineItems.Do(game, () => OfflineItems.UI(game).AddMoney(5));
        ItemPickup priced = OfflineItems.Spawn(game, ItemType.Lighter, game.Controller.Transform.Position + new Vector3(1f, 0.5f, 0f));
        OfflineItems.Do(game, () => priced.SetCost(3));
        game.Frames(2);
        OfflineItems.Do(game, () => priced.PickupItem(inventory));
        game.Frames(2);
        // The lighter did arrive in the inventory, so its 0 on the panel comes from its price and
        // not from a failed pickup.
        Assert.Equal(1, inventory.GetItemByType(ItemType.Lighter)!.currentQuantity);
        // Five coins less a cost of 3 leave 2.
        Assert.Equal(2, OfflineItems.UI(game).money); // bought, not taken for free

        EndGameUI end = game.World.Objects.FindFirst<EndGameUI>()!;
        // Single throws unless exactly one row has the type, so a missing or doubled row fails the
        // test too.
        string Count(ItemType type) => end.finishItems.Single(row => row.itemType == type).countText!.Text;
        Assert.Equal("2", Count(ItemType.Key));
        Assert.Equal("1", Count(ItemType.Cross));
        Assert.Equal("0", Count(ItemType.Lighter));
        Assert.False(end.IsShown);

        // O alone opens the settings; the second O closes them again.
        foreach (Key alone in new[] { Key.L, Key.O, Key.O })
        {
            game.Input.TapKey(alone);
            game.Frames(2);
            Assert.False(end.IsShown, $"{alone} alone shows nothing");
        }
        // Both keys are tapped with no frame between them, so they fall in the same frame. In the
        // loop above two frames pass after each tap, and L followed by O shows nothing.
        game.Input.TapKey(Key.L);
        game.Input.TapKey(Key.O);
        game.Frames(2);
        Assert.True(end.IsShown);
        Assert.True(game.World.Input.CursorVisible);
    }
}
