using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Lobby;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Hotel;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Tests.Quests.BasementSteps;
using static EndlessHotel.Game.Tests.Quests.ElectricityFixture;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>
/// Two players walk the hotel the generator builds, door by door, solve every quest room on the way through the
/// calls their input makes, walk out through the exit and are back in the lobby; then they play it once more.
/// </summary>
public class WholeRunTests
{
    /// <summary>How each quest room is solved, by its template: a room that comes later adds its line.</summary>
    private static readonly Dictionary<string, Action<WholeRunFixture>> Solvers = new()
    {
        [PicturesRoom.Name] = run => run.SolvePictures(),
        [BasementRoom.Name] = run => run.PressTheSwitch(),
        [KeyRoom.Name] = run => run.UnlockWithTheKey(),
        [LibraryRoom.Name] = run => run.OpenTheLibrary(),
        [ZiveRoom.Name] = run => run.OutrunZive(),
        [ElectricityRoom.Name] = run => run.SolveElectricityAndWalkOut(),
    };

    [Fact]
    public void TwoPlayersPlayFromTheStartRoomThroughEveryQuestRoomToTheLobbyTwiceInOneProcess()
    {
        using var run = new WholeRunFixture();
        for (int game = 1; game <= 2; game++)
        {
            run.StartGame(game);
            List<string> solved = run.PlayToTheExit(Solvers);
            Assert.Equal([PicturesRoom.Name, BasementRoom.Name, KeyRoom.Name, LibraryRoom.Name, ZiveRoom.Name, ElectricityRoom.Name], solved);
            run.ExitToTheLobby();
        }
    }

    /// <summary>The two players' room, moved and pressing keys on their own clients.</summary>
    private sealed class WholeRunFixture : IQuestPlayers, IDisposable
    {
        private readonly PlayerFixture players = new();
        private readonly Dictionary<HarnessClient, ScriptedInput> inputs = [];

        public RoomHarness Harness => players.Harness;
        public HarnessClient Master => players.Clients[0];
        public HarnessClient Guest => players.Clients[1];
        private List<HarnessClient> Clients => players.Clients;

        /// <summary>The first game makes both clients; a later one starts from the lobby they came back to.</summary>
        public void StartGame(int game)
        {
            if (game == 1)
            {
                foreach (string name in new[] { "Ann", "Bob" })
                {
                    HarnessClient client = players.Join(name, save => save.Tutorial = true);
                    inputs[client] = InputOf(client);
                }
            }
            else
            {
                string room = "Run_" + game;
                Master.Do(() => Master.Client.CreateRoom(room, GameRoomOptions.Create(8)));
                Assert.True(Harness.StepUntil(() => Master.Client.InRoom), "the master opens a new room");
                Guest.Do(() => Guest.Client.JoinRoom(room));
                Assert.True(Harness.StepUntil(() => Guest.Client.InRoom), "the guest joins it");
                Master.Do(() => Master.Client.LoadLevel(BuildScenes.Game.BuildIndex));
                Assert.True(Harness.StepUntil(() => Clients.All(c => PlayerFixture.Healths(c).Count == 2)), "both players stand in the new game");
            }
            Assert.True(Harness.StepUntil(() => Clients.All(c => HotelFixture.Controller(c) is { } hotel && hotel.createdLevels.Count > HotelScene.InitialSectionCount), 3000),
                "the hotel stands on both clients");
            Assert.All(Clients, c => Assert.Equal(0, HotelFixture.Doors(c)));
            Assert.All(Clients, c => Assert.Empty(c.World.Objects.FindAll<ElectricalObject>()));
        }

        /// <summary>Door by door, the room the players stand in is solved when it is a quest room, until the exit.</summary>
        public List<string> PlayToTheExit(Dictionary<string, Action<WholeRunFixture>> solvers)
        {
            var solved = new List<string>();
            for (int door = 0; door < 30; door++)
            {
                string template = HotelFixture.TemplateOf(Room(Master));
                if (solvers.TryGetValue(template, out Action<WholeRunFixture>? solve))
                {
                    solve(this);
                    solved.Add(template);
                }
                if (template == ElectricityRoom.Name)
                    return solved;
                WalkThroughTheExitDoor();
            }
            Assert.Fail("the players never reach the electricity room");
            return solved;
        }

        /// <summary>Both players stand at the exit with the end panel; the guest's button takes both back to the lobby.</summary>
        public void ExitToTheLobby()
        {
            Assert.All(Clients, c => Assert.True(EndOfRunTests.End(c).IsShown && EndOfRunTests.End(c).ReachedExit, $"{c} sees the end panel"));
            Guest.Do(() => EndOfRunTests.End(Guest).exitButton!.Click());
            Assert.True(Harness.StepUntil(() => Clients.All(c => c.World.Scenes.IsActive(BuildScenes.Menu) && !c.Client.InRoom && c.Client.InLobby), 600),
                "both players are back in the lobby");
        }

        public void SolvePictures()
        {
            while (PicturesSteps.Manager(Master).countCompleted < QuestPicturesManager.SlotsToOpen)
                PicturesSteps.SolveOneSlot(players, Guest);
            Assert.True(Harness.StepUntil(() => Clients.All(c => PicturesSteps.Manager(c).DoorOpened), 300), "the pictures door sinks");
        }

        public void PressTheSwitch()
        {
            Assert.True(Harness.StepUntil(() => Clients.All(c => Basement(c)?.SpawnedSwitch is not null), 300), "the switch stands");
            Place(Master, BeforeSwitch(Master));
            RayCashSwitch hands = PlayerFixture.HealthOf(Master, PlayerFixture.Actor(Master)).GetComponent<RayCashSwitch>()!;
            Master.Do(() => hands.HandlePictureInteraction(Switch(Master)));
            Assert.True(Harness.StepUntil(() => Clients.All(c => !Basement(c)!.roder!.ActiveSelf), 300), "the gate goes");
        }

        /// <summary>A locked key room: the guest takes the key, holds it and opens the door with it; an open one needs nothing.</summary>
        public void UnlockWithTheKey()
        {
            Harness.Step((int)(QuestFindKeyManager.DecisionDelay / 0.02f) + 10);
            if (KeyDoor(Master) is not { isLocked: true })
                return;
            ItemPickup key = Key(Guest)!;
            ItemSwitcher inventory = PlayerFixture.InventoryOf(Guest, PlayerFixture.Actor(Guest));
            Place(Guest, key.Transform.Position with { Y = RoomOf(key).Transform.Position.Y + 0.05f });
            Guest.Do(() => Assert.True(key.PickupItem(inventory)));
            Assert.True(Harness.StepUntil(() => inventory.HasItem(ItemSwitcher.ItemType.Key), 300), "the guest takes the key");
            Guest.Do(() => inventory.SelectItem(inventory.items.FindIndex(item => item.itemType == ItemSwitcher.ItemType.Key)));
            DoorController door = KeyDoor(Guest)!;
            Place(Guest, door.Transform.Position - door.Transform.Forward * 0.5f);
            Press(Guest);
            Assert.True(Harness.StepUntil(() => Clients.All(c => KeyDoor(c) is { isLocked: false, isDoorOpen: true }), 300), "the key opens the door");
        }

        /// <summary>The guest collects every book and the paper, reads the code off them and dials it at the lock.</summary>
        public void OpenTheLibrary()
        {
            Assert.True(Harness.StepUntil(() => Clients.All(c => LibrarySteps.Lock(c).HasCode && LibrarySteps.PaperOf(c).HasFigures), 300),
                "the library's code and figures are dealt");
            for (int i = 0; i < LibrarySteps.Books(Guest).Length; i++)
            {
                int book = i;
                LibrarySteps.Collect(players, Guest, book);
            }
            LibrarySteps.TakePaper(players, Guest);
            LibrarySteps.Dial(players, Guest, LibrarySteps.CodeFromBooks(Guest));
            LibrarySteps.Press(players, Guest, ButtonIndex.ButtonIndexType.Check);
            Assert.True(Harness.StepUntil(() => Clients.All(c => LibrarySteps.Lock(c).IsOpened), 300), "the code opens the library");
        }

        /// <summary>Walking in started the chase; once control is back the players flee ahead through the exit door.</summary>
        public void OutrunZive()
        {
            Assert.True(Harness.StepUntil(() => Clients.All(c => ZiveChaseFixture.Trigger(c)!.teleportActive), 200), "the chase starts as the players walk in");
            Assert.True(Harness.StepUntil(() => Clients.All(c => !Own(c).stopInput && ZiveChaseFixture.ZiveOf(c).isRunning), (int)(7f / 0.02f)), "control is back");
        }

        public void SolveElectricityAndWalkOut()
        {
            Assert.Equal(PiecePlaces(Master), PiecePlaces(Guest));
            this.Take(Guest, 5);
            this.Take(Master, 5);
            Assert.All(Clients, c => Assert.True(Meter(c).Enabled));
            this.OpenMeter(Guest);
            this.Solve(Guest);
            Assert.All(Clients, c => Assert.True(EndOfRunTests.Cutscene(c).DoorsOpened));
            Harness.Step((int)(7f / 0.02f) + 5);
            foreach (HarnessClient client in Clients)
                Place(client, EndOfRunTests.Exit(client).Transform.Position with { Y = Room(client).Transform.Position.Y + 0.05f });
        }

        public void Place(HarnessClient client, Vector3 position)
        {
            client.Do(() => Own(client).Character!.Motor!.SetPosition(position));
            Harness.Step(10);
        }

        public void Press(HarnessClient client)
        {
            inputs[client].TapButton(InputNames.Interact);
            Harness.Step(2);
        }

        // The room the players stand in: the one the last door opened into.
        private static Level Room(HarnessClient client) => HotelFixture.Controller(client)!.LevelAt(HotelFixture.Doors(client))!;

        /// <summary>The master steps into the doorway of the room's exit (unless a key opened it already), and both walk into the next room.</summary>
        private void WalkThroughTheExitDoor()
        {
            int doors = HotelFixture.Doors(Master);
            Assert.True(Harness.StepUntil(() => Room(Master).doorManager?.exitDoor is not null, 200), "the exit door stands");
            DoorController exit = Room(Master).doorManager!.exitDoor!;
            Place(Master, exit.Transform.Position - exit.Transform.Forward * 0.5f);
            // The library's encounter moves everyone out past its exit trigger on the way: the master steps into the doorway again.
            if (!Harness.StepUntil(() => Clients.All(c => HotelFixture.Doors(c) == doors + 1), 100))
                Place(Master, exit.Transform.Position - exit.Transform.Forward * 0.5f);
            Assert.True(Harness.StepUntil(() => Clients.All(c => HotelFixture.Doors(c) == doors + 1), 300), $"door {doors + 1} opens on both clients");
            Level next = Room(Master);
            Vector3 inside = next.entryPoint!.Transform.Position + next.entryPoint.Transform.Forward * 1.5f + new Vector3(0f, 0.05f, 0f);
            // Side by side in the same frame: a room that acts on whoever walks in (the chase) finds them together.
            foreach (HarnessClient client in Clients)
                client.Do(() => Own(client).Character!.Motor!.SetPosition(inside + next.entryPoint.Transform.Right * (client == Master ? -0.6f : 0.6f)));
            Harness.Step(40);
            Assert.All(Clients, c => Assert.False(PlayerFixture.HealthOf(c, PlayerFixture.Actor(c)).isDead, $"{c} lives on behind door {doors + 1}"));
        }

        public void Dispose() => players.Dispose();
    }
}
