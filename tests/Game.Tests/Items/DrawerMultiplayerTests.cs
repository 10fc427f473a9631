/*
 * Runs drawers on several clients joined through a room server harness, and checks that loot is
 * rolled by the master alone and looks the same to everyone. Each client holds its own copy of a
 * drawer, so copies are matched by view id. Presses are made inside a client's Do, and the harness
 * is then stepped so that calls, loot and slides reach the others. LootOf turns a drawer's
 * contents into strings, which lets copies be compared directly.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Motion;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Items;

public class DrawerMultiplayerTests
{
    /// <summary>A seed whose spider roll spares the opener and whose loot roll is not empty.</summary>
    private static int LootSeed()
    {
        for (int seed = 1; ; seed++)
        {
            // The spider roll is drawn before the loot roll. Both come from one sequence, so the
            // seed only serves its purpose while the drawer draws in this same order.
            var random = new SeededRandom(seed);
            if (random.Range(0, ShelfController.SpiderOdds) != 0 && !LootRoll.IsEmpty(random.Value))
                return seed;
        }
    }

    /// <summary>
    /// A drawer with no Level above it fails the pattern and is left out, just like one whose level
    /// has another index.
    /// </summary>
    private static List<ShelfController> StartRoomDrawers(HarnessClient client) =>
        [.. client.World.Objects.FindAll<ShelfController>().Where(d => d.GetComponentInParent<Level>() is { indexLevel: -1 })];

    private static void StandBefore(PlayerFixture players, HarnessClient client, ShelfController drawer)
    {
        // Only X and Z come from the drawer. The height is fixed, so a drawer high in its cabinet
        // does not lift the player off the floor.
        Vector3 front = drawer.Transform.Position + drawer.Transform.Forward * 1.6f;
        client.Do(() => ItemSteps.OwnInventory(client).GetComponent<KinematicCharacterMotor>()!.SetPosition(new Vector3(front.X, 0.1f, front.Z)));
        players.Harness.Step(30);
    }

    /// <summary>
    /// Inactive loot is included, and positions are rounded to two decimals so that tiny float
    /// differences between clients do not matter.
    /// </summary>
    private static string[] LootOf(ShelfController drawer) =>
        [.. drawer.GetComponentsInChildren<ShelfObject>(includeInactive: true).Select(loot => $"{loot.Name}@{loot.Transform.LocalPosition:F2}")];

    [Fact]
    public void ADrawersLootIsRolledOnceAndIsTheSameEverywhereAndForALateJoiner()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        ItemSteps.WaitForDrawers(players);
        int drawerId = StartRoomDrawers(ann)[0].NetView!.ViewId;
        ShelfController Drawer(HarnessClient c) => ItemSteps.Copy<ShelfController>(c, drawerId)!;
        StandBefore(players, ann, Drawer(ann));
        StandBefore(players, bob, Drawer(bob));

        int seed = LootSeed();
        ann.Do(() =>
        {
            // Only Ann's generator is seeded, since the master makes the roll.
            ann.World.Random.InitState(seed);
            Drawer(ann).TryToggleShelf(ShelfInteraction.Local(ann.World)!);
        });
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => LootOf(Drawer(c)).Length == 1)), "the loot lies in the drawer everywhere");
        players.Harness.Step(60);
        string[] loot = LootOf(Drawer(ann));

        // Bob closes it and opens it again: no second roll.
        for (int press = 0; press < 2; press++)
        {
            // The first press closes the drawer and the second opens it, so it ends open as the
            // checks below expect. The 70 steps let each slide finish, because a press during a
            // slide is ignored.
            bob.Do(() => Drawer(bob).TryToggleShelf(ShelfInteraction.Local(bob.World)!));
            players.Harness.Step(70);
        }
        // Cid joins with the drawer already open and filled, so this view has to come from the
        // room's state rather than from the presses.
        HarnessClient cid = players.Join("Cid");
        players.Harness.Step(70);

        foreach (HarnessClient viewer in players.Clients)
        {
            Assert.True(Drawer(viewer).isOpen, $"open on {viewer}");
            Assert.Equal(loot, LootOf(Drawer(viewer)));
            Vector3 rest = Drawer(viewer).startPos + Vector3.UnitZ * ShelfController.SlideDistance;
            Assert.True(Vector3.Distance(rest, Drawer(viewer).Transform.LocalPosition) < 1e-3f, $"{viewer} shows it slid out from its rest pose");
        }
        // The part of the loot string before "@" is the object's name. A single instantiation
        // entry for it in the master's log shows that reopening spawned nothing more.
        Assert.Single(ann.Log.Entries, entry => entry.Message.Contains("Network-instantiated object", StringComparison.Ordinal)
            && entry.Message.Contains(loot[0].Split('@')[0], StringComparison.Ordinal));
        Assert.NotNull(cid);
    }

    [Fact]
    public void ADrawerOpenedByAGuestTogglesForEveryoneAndRollsOnTheMaster()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        ItemSteps.WaitForDrawers(players);
        List<ShelfController> drawers = StartRoomDrawers(bob);
        foreach (ShelfController drawer in drawers)
        {
            StandBefore(players, bob, drawer);
            bob.Do(() => drawer.TryToggleShelf(ShelfInteraction.Local(bob.World)!));
            players.Harness.Step(70);
        }

        foreach (ShelfController drawer in drawers)
        {
            ShelfController master = ItemSteps.Copy<ShelfController>(ann, drawer.NetView!.ViewId)!;
            Assert.True(drawer.isOpen && master.isOpen);
            Assert.True(master.hasSpawnedMoney);
            // The flag is set only on the master's copy, so it stays false for Bob even though he
            // opened the drawer.
            Assert.False(drawer.hasSpawnedMoney);
            Assert.Equal(LootOf(master), LootOf(drawer));
        }
        // Each drawer accounts for either one piece of loot or one empty-drawer line in the
        // master's log. With four drawers, three filled and one empty, that makes 3 + 1 = 4; a
        // second roll or a skipped one would break the sum.
        int rolls = drawers.Sum(drawer => LootOf(drawer).Length) + ann.Log.Entries.Count(entry => entry.Message == "Полка пустая.");
        Assert.Equal(drawers.Count, rolls);
    }
}
