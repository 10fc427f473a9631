/*
 * Checks that the pieces each player wears reach all other clients in a room, and that bad calls
 * about them are refused. Players join a PlayerRoom with a save that Wearing has prepared, and the
 * harness is stepped until the calls have arrived. Shown then reads a character as one viewer sees
 * it, and the tests compare that for each viewer and owner.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.Game.Tests.Progression;

public class CosmeticsInRunTests
{
    /// <summary>A save whose every piece is unlocked and that wears the given glove, headwear and shoes (null for none).</summary>
    private static Action<PlayerSaves> Wearing(int? glove, int? headwear, int? shoes) => save =>
    {
        save.GloveShop = Stored("gloves", "glove", glove);
        save.HeadShop = Stored("headwears", "headwear", headwear);
        save.BootsShop = Stored("shoes", "shoes", shoes);
    };

    /// <summary>
    /// Builds a list of six unlocked records named "0" to "5" and selects the one whose index
    /// equals selected. With 2, only record "2" is selected; with null the comparison is false for
    /// all six.
    /// </summary>
    private static string Stored(string list, string item, int? selected) =>
        $"{{\"{list}\":[" + string.Join(",", Enumerable.Range(0, 6).Select(i =>
            $"{{\"{item}Name\":\"{i}\",\"isUnlocked\":true,\"isSelected\":{(i == selected ? "true" : "false")}}}")) + "]}";

    /// <summary>
    /// Each client has its own copy of a player's character, found here by the actor that owns it.
    /// </summary>
    private static ActiveCosmeticsController CosmeticsOf(HarnessClient viewer, int actor) =>
        viewer.World.Objects.FindAll<ActiveCosmeticsController>(includeInactive: true).Single(c => c.NetView?.OwnerActor == actor);

    /// <summary>What a viewer shows on a player's character: the worn position per slot, checked against the pieces drawn.</summary>
    private static (int Glove, int Headwear, int Shoes) Shown(HarnessClient viewer, int actor)
    {
        CosmeticWearer wearer = CosmeticsOf(viewer, actor).wearer!;
        // The result tuple depends on CosmeticCollection.All listing gloves, headwear and shoes in
        // that order.
        int[] worn = [.. CosmeticCollection.All.Select(c => wearer.Worn(c.Slot))];
        // Pieces are told from the rest of the character by the slash in their object name, as in
        // "Shoes/Rain".
        int drawn = wearer.SceneObject.GetComponentsInChildren<MeshRenderer>().Count(r => r.SceneObject.ActiveInHierarchy && r.SceneObject.Name.Contains('/'));
        // Compares two truths: something is drawn exactly when some slot is worn. A worn index
        // without a visible mesh fails, and so does a mesh left over after the piece is gone.
        Assert.True(drawn > 0 == worn.Any(w => w >= 0), $"{viewer.Name} draws {drawn} piece parts of actor {actor}");
        return (worn[0], worn[1], worn[2]);
    }

    [Fact]
    public void EveryClientAndALateJoinerShowTheGlovesHeadwearAndShoesEachOwnerWears()
    {
        using var players = new PlayerRoom();
        HarnessClient ann = players.Join("Ann", Wearing(2, 4, null));
        HarnessClient bob = players.Join("Bob", Wearing(null, null, 1));
        HarnessClient cid = players.Join("Cid", Wearing(5, 0, 3));
        // Dan joins last with no stored pieces, so he must show what the others put on before he
        // came, and appear with -1 in each slot himself.
        HarnessClient dan = players.Join("Dan");
        players.Harness.Step(10);

        foreach (HarnessClient viewer in players.Clients)
        {
            Assert.Equal((2, 4, -1), Shown(viewer, PlayerRoom.Actor(ann)));
            Assert.Equal((-1, -1, 1), Shown(viewer, PlayerRoom.Actor(bob)));
            Assert.Equal((5, 0, 3), Shown(viewer, PlayerRoom.Actor(cid)));
            Assert.Equal((-1, -1, -1), Shown(viewer, PlayerRoom.Actor(dan)));
        }
    }

    /// <summary>
    /// The first row sends valid pieces, but Bob sends them for Ann's character. In the others Ann
    /// sends for herself with one value out of range: 6 is past the last index of 5, -2 is below
    /// the -1 that means none, and int.MaxValue is far too large.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 1)]
    [InlineData(false, 6, 0, 0)]
    [InlineData(false, 0, -2, 0)]
    [InlineData(false, 0, 0, int.MaxValue)]
    public void APiecesCallFromAnotherPeerOrOutsideTheCollectionsChangesNothingAndLogsOneLine(bool fromOtherPeer, int glove, int headwear, int shoes)
    {
        using var players = new PlayerRoom();
        HarnessClient ann = players.Join("Ann", Wearing(2, 4, null));
        HarnessClient bob = players.Join("Bob");
        HarnessClient sender = fromOtherPeer ? bob : ann;
        // Remembers the log length, so that lines from joining are not counted as refusals.
        int before = bob.Log.Entries.Count;
        sender.Do(() =>
        {
            ActiveCosmeticsController target = CosmeticsOf(sender, PlayerRoom.Actor(ann));
            // The call goes out through the sender's own copy of Ann's character and reaches all
            // clients, the sender included.
            target.NetView!.Call(target.RPC_ActivePieces, CallTarget.All, glove, headwear, shoes);
        });
        players.Harness.Step(10);

        foreach (HarnessClient viewer in players.Clients)
            Assert.Equal((2, 4, -1), Shown(viewer, PlayerRoom.Actor(ann)));
        // Bob's client, the sender or the receiver, refuses the call once, at warning level.
        List<LogEntry> refusals = [.. bob.Log.Entries.Skip(before).Where(e => e.Message.Contains("RPC_ActivePieces", StringComparison.Ordinal))];
        Assert.Single(refusals);
        Assert.Equal(LogLevel.Warning, refusals[0].Level);
    }
}
