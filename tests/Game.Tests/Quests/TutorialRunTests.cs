/*
 * Plays the first-run tutorial in whole games through TutorialPlayer, which acts inside one
 * player's world and steps frames until an expected state shows. Offline and Online build that
 * helper over a single world or over a client in a shared room, so PlayToTheClosetHint can take
 * the same route from step 0 to step 5 in both. The tests add what differs: a record kept between
 * two games, a key that does not fit, a coin granted by the wrong client, and a guest beside the
 * master. The order of actions matters, since the tutorial accepts key, door, gold and turning
 * around only at their own steps.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Items;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Hotel.Quests.TutorialController;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>The tutorial in the whole game: a first game offline, the next game over the same data folder, and a guest's first game.</summary>
public class TutorialRunTests
{
    /// <summary>
    /// Passes the same world as own and master, because the offline player's world also makes the
    /// room objects, such as the coin.
    /// </summary>
    private static TutorialPlayer Offline(OfflinePlayerFixture game) =>
        new(game.World, game.World, (condition, maxFrames) =>
        {
            // The condition is tested before each frame, so a state that already holds costs no
            // frame; the test after the loop covers the last one.
            for (int frame = 0; frame < maxFrames && !condition(); frame++)
                game.Frames(1);
            return condition();
        });

    /// <summary>
    /// The first client's world serves as the master's, and the harness steps all clients together,
    /// so what the guest does can reach the master while it waits.
    /// </summary>
    private static TutorialPlayer Online(PlayerFixture players, HarnessClient client) =>
        new(client.World, players.Clients[0].World, players.Harness.StepUntil);

    /// <summary>Key, door, gold and Ridavad, up to the closet hint and the panel closing after it.</summary>
    private static void PlayToTheClosetHint(TutorialPlayer player)
    {
        player.UntilMessage(GameText.TutorialFindKey);
        // The key may come after the hint, once the room meshes have loaded: the line finds it then.
        player.Until(() => player.Tutorial.isLineActive, "the line leads to the key");
        // The line must follow the key's own transform, not merely a point near it.
        Assert.Same(player.Key!.Transform, player.Tutorial.targetTransform);

        player.TakeTheKey();
        Assert.Equal((1, player.Text(GameText.TutorialUseKey)), (player.Tutorial.tutorialStep, player.Message));
        // Held in a local because the later line checks compare against this same target after
        // more frames have run.
        Transform doorTarget = player.Tutorial.targetTransform!;
        Assert.Equal("DoorTarget", doorTarget.SceneObject.Name);
        Assert.Equal(player.StartRoomExit.Transform.Position + new Vector3(0f, 1f, 0f), doorTarget.Position);
        // The step and message change at once with the pickup, but the line's end point is only
        // waited for, as it may take frames to reach the new target.
        player.Until(() => player.Tutorial.tutorialLine!.GetPosition(1) == doorTarget.Position, "the line leads to the locked door");
        Assert.Equal(player.Tutorial.lineTransform!.Position, player.Tutorial.tutorialLine!.GetPosition(0));

        player.UnlockAndOpenTheStartRoomDoor();
        Assert.Equal((2, player.Text(GameText.TutorialGather)), (player.Tutorial.tutorialStep, player.Message));
        Assert.False(player.Tutorial.tutorialLine.Enabled);

        player.TakeACoin();
        Assert.Equal((3, player.Text(GameText.TutorialTurnAround)), (player.Tutorial.tutorialStep, player.Message));
        player.FaceRidavad();
        // FaceRidavad returns as soon as step 4 is reached, so this message must already stand
        // before the timed closet hint replaces it.
        Assert.Equal(player.Text(GameText.TutorialVanished), player.Message);
        player.UntilMessage(GameText.TutorialCloset);
        player.Until(() => player.Message is null, "the closet hint closes");
        Assert.Equal(5, player.Tutorial.tutorialStep);
    }

    [Fact]
    public void AFirstGameRunsTheTutorialOnceStoresItAsDoneAndTheNextGameDoesNotRunIt()
    {
        // Both games share this folder: the first writes save.json there and the second must read
        // its flag back.
        string folder = Directory.CreateTempSubdirectory("tutorial-").FullName;
        try
        {
            // The block disposes the first game before the next one opens the same folder.
            using (var game = new OfflinePlayerFixture(folder))
            {
                TutorialPlayer player = Offline(game);
                Assert.True(game.Log.Contains(LogLevel.Information, "Tutorial: False"));
                player.UntilMessage(GameText.TutorialWelcome);
                player.UntilTheStartRoomStands();
                Assert.True(player.StartRoomExit.isLocked, "a first game's start room is locked");

                PlayToTheClosetHint(player);

                // Moves the player off the monster's route first, so that the run started by the
                // button can pass to its end.
                player.StepAside();
                game.Input.TapButton(DashManager.DeveloperRunButton);
                player.UntilMessage(GameText.TutorialMonsterHere);
                // The monster's coming does not finish the tutorial; the record changes only when
                // it leaves, together with the final message.
                Assert.False(player.Record.Tutorial);
                player.UntilMessage(GameText.TutorialDone);
                Assert.True(player.Record.Tutorial);
                using (var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "save.json"))))
                    Assert.True(stored.RootElement.GetProperty("Tutorial").GetBoolean(), "the record on disk says the tutorial is done");
                // The panel outlives the stored flag by a few seconds, so the end of the tutorial
                // needs a wait of its own.
                player.Until(() => !player.Tutorial.isTutorialActive, "the tutorial ends", maxFrames: 400);
                Assert.Null(player.Message);
                // Step 5 after the closet hint, plus one for the monster's coming and one for its
                // leaving, gives 7.
                Assert.Equal(7, player.Tutorial.tutorialStep);
            }

            using (var next = new OfflinePlayerFixture(folder))
            {
                TutorialPlayer player = Offline(next);
                player.UntilTheStartRoomStands();
                // Runs past the 0.1 second start and the six seconds of welcome, with two to
                // spare, so a tutorial that wrongly ran would have shown its messages by now.
                next.Seconds(0.1f + 6f + 2f);
                Assert.True(next.Log.Contains(LogLevel.Information, "Tutorial: True"));
                Assert.False(next.Log.Contains(LogLevel.Information, "Tutorial: False"));
                Assert.Null(player.Message);
                Assert.False(player.Tutorial.tutorialLine!.Enabled);
                Assert.Null(player.Key);
                Assert.False(player.StartRoomExit.isLocked);
                // KeyPickup is the trigger step 0 would accept, so an unchanged step shows that
                // the finished tutorial ignores it.
                player.Do(() => player.Tutorial.TriggerTutorialEvent(TutorialTrigger.KeyPickup));
                Assert.Equal((0, (string?)null), (player.Tutorial.tutorialStep, player.Message));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AKeyThatDoesNotFitTheFullKeySlotStillCountsAsFoundAndStaysInTheRoom()
    {
        using var game = new OfflinePlayerFixture();
        TutorialPlayer player = Offline(game);
        player.UntilMessage(GameText.TutorialFindKey);
        player.Until(() => player.Key is not null, "the key lies in the start room");
        player.Do(() =>
        {
            // Three keys fill the slot, which makes PickupItem return false below while the
            // tutorial still moves on.
            for (int i = 0; i < 3; i++)
                player.Inventory.AddItem(ItemSwitcher.ItemType.Key);
            Assert.False(player.Key!.PickupItem(player.Inventory));
        });
        Assert.Equal((1, player.Text(GameText.TutorialUseKey)), (player.Tutorial.tutorialStep, player.Message));
        Assert.NotNull(player.Key);
    }

    [Fact]
    public void GoldGrantedByAGuestInsteadOfTheMasterIsRefusedWithALineAndDoesNotMoveTheTutorial()
    {
        using PlayerFixture players = PlayerFixture.Start("Ann", "Bob", "Cid");
        // Ann, at index 0, is the master; Bob receives the gold and Cid plays the client with no
        // right to grant it.
        HarnessClient bob = players.Clients[1], cid = players.Clients[2];
        TutorialPlayer guest = Online(players, bob);
        guest.UntilMessage(GameText.TutorialFindKey);
        // Raises the triggers directly to bring Bob to step 2, the step that accepts gold. At step
        // 0 a gold trigger would be ignored anyway and the check would prove nothing.
        guest.Do(() => guest.Tutorial.TriggerTutorialEvent(TutorialTrigger.KeyPickup));
        guest.Do(() => guest.Tutorial.TriggerTutorialEvent(TutorialTrigger.DoorOpen));
        int coin = ItemSteps.Spawn(players, CoinTemplate.Name, ItemSteps.PositionOf(players.Clients[0], bob), roomObject: false);
        // Bob waits for the master's answer; Cid answers instead.
        bob.Do(() => ItemSteps.Copy<MoneyController>(bob, coin)!.isTaken = true);
        // Cid calls GrantMoney on his own copy of the coin and addresses it to Bob, so the refusal
        // has to happen on Bob's side.
        cid.Do(() =>
        {
            MoneyController copy = ItemSteps.Copy<MoneyController>(cid, coin)!;
            copy.NetView!.Call(copy.GrantMoney, bob.Client.LocalPlayer);
        });
        players.Harness.Step(10);
        // Exactly one entry: the call did arrive at Bob and was turned down there, rather than
        // getting lost.
        Assert.Single(bob.Log.Entries, e => e.Message.Contains("only the master client may call it", StringComparison.Ordinal));
        Assert.Equal((2, guest.Text(GameText.TutorialGather)), (guest.Tutorial.tutorialStep, guest.Message));
        Assert.Equal(0, ItemSteps.OwnUI(bob).GetCurrentMoney());

        // A coin granted by the master still counts afterwards, so the refusal has not blocked the
        // step.
        guest.TakeACoin();
        Assert.Equal(3, guest.Tutorial.tutorialStep);
    }

    [Fact]
    public void AGuestsTutorialStopsAfterTheClosetHintWhileOnlyTheMastersSeesTheFirstDazuAndTheGuestsFlagStaysFalse()
    {
        using PlayerFixture players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        TutorialPlayer master = Online(players, ann), guest = Online(players, bob);
        guest.UntilTheStartRoomStands();
        Assert.True(guest.StartRoomExit.isLocked, "the master's first game locks the start room for the guest too");

        PlayToTheClosetHint(guest);
        Assert.Null(ann.World.Objects.FindFirst<Ridavad>());
        // The guest's pickups and turning around do not advance the master's tutorial, which still
        // waits for its own key.
        Assert.Equal((0, guest.Text(GameText.TutorialFindKey)), (master.Tutorial.tutorialStep, master.Message));

        // Slots 0 and 1 put the two players three units apart on the distant floor.
        master.StepAside(0f);
        guest.StepAside(1f);
        players.Harness.Step(5);
        ItemSteps.InputOf(ann).TapButton(DashManager.DeveloperRunButton);
        master.UntilMessage(GameText.TutorialMonsterHere);
        master.UntilMessage(GameText.TutorialDone);
        Assert.True(master.Record.Tutorial);
        // At 0.02 seconds a step this is six seconds, longer than the five for which the final
        // message stands.
        players.Harness.Step(300);

        // The guest's step would be 7 had the monster's coming and leaving counted for it too.
        Assert.Equal((5, (string?)null), (guest.Tutorial.tutorialStep, guest.Message));
        Assert.True(guest.Tutorial.isTutorialActive);
        Assert.False(guest.Record.Tutorial);
    }
}
