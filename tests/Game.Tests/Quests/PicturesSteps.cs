using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Hotel.Quests.QuestPictureRayCast;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>Helpers over a <see cref="PlayerFixture"/> for the pictures room: its copies, its state as text, and the players' hands.</summary>
internal static class PicturesSteps
{
    public static QuestPicturesManager Manager(HarnessClient client) => client.World.Objects.FindFirst<QuestPicturesManager>()!;

    /// <summary>
    /// Steps until every client has the room laid out where the master has it: a client that joins after the
    /// room was built holds it at the origin until the room's first pose comes.
    /// </summary>
    public static void WaitForLayout(PlayerFixture players) =>
        Assert.True(players.Harness.StepUntil(() => players.Clients.All(c => c.World.Objects.FindFirst<QuestPicturesManager>() is { IsLaidOut: true } manager
            && RoomPlacement.IsPlaced(manager)), 2000),
            "the pictures room stands, laid out, on every client");

    public static QuestPictureRayCast Hands(HarnessClient viewer, HarnessClient player) =>
        PlayerFixture.HealthOf(viewer, PlayerFixture.Actor(player)).GetComponent<QuestPictureRayCast>()!;

    public static PointStayPictures Slot(HarnessClient viewer, int slotId) => viewer.Client.GetView(slotId)!.GetComponent<PointStayPictures>()!;

    /// <summary>Each slot's picture and lock, and who holds which picture, as this client sees them.</summary>
    public static string[] State(HarnessClient viewer) =>
    [
        .. Manager(viewer).pointStayPictures.Select(s => $"{s.Name}:{s.picturesObject?.Name ?? "-"}:{(s.completed ? "locked" : "open")}:{Placed(s)}"),
        .. viewer.World.Objects.FindAll<QuestPictureRayCast>().OrderBy(h => h.NetView!.OwnerActor)
            .Select(h => $"actor{h.NetView!.OwnerActor}:{h.currentPicture?.Name ?? "-"}:{h.currentPicture?.Transform.Parent == h.pointHand}"),
    ];

    // A slot's picture stands in the slot's pose.
    private static bool Placed(PointStayPictures slot) =>
        slot.picturesObject is null || System.Numerics.Vector3.Distance(slot.picturesObject.Transform.Position, slot.Transform.Position) < 1e-3f;

    /// <summary>The player's own client asks for one take, swap or place on the player's view and the room steps until it has gone round.</summary>
    public static void Send(PlayerFixture players, HarnessClient player, PictureAct act, int slotId)
    {
        Walk.UpTo(players, player, () => player.Client.GetView(slotId)?.Transform.Position ?? Hands(player, player).Transform.Position);
        player.Do(() =>
        {
            QuestPictureRayCast hands = Hands(player, player);
            hands.NetView!.Call(hands.RequestPicture, CallTarget.MasterClient, (int)act, slotId);
        });
        players.Harness.Step(10);
    }

    /// <summary>The next move that brings the player's hands a lock nearer: take a picture, or put the held one on its own shape's slot.</summary>
    public static void SolveOneSlot(PlayerFixture players, HarnessClient player)
    {
        QuestPictureRayCast hands = Hands(player, player);
        PointStayPictures[] open = [.. Manager(player).pointStayPictures.Where(s => !s.completed)];
        if (hands.currentPicture is null)
            Send(players, player, PictureAct.Take, open.First(s => s.picturesObject is not null).NetView!.ViewId);
        PicturesGrabObj held = Hands(player, player).currentPicture!;
        PointStayPictures target = open.First(s => s.currentType == held.currentType);
        if (target.picturesObject is null)
            Send(players, player, PictureAct.Place, target.NetView!.ViewId);
        else
            Send(players, player, PictureAct.Swap, target.NetView!.ViewId);
    }
}
