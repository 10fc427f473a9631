using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Common;

/// <summary>A master about to go hands its role to the other player with the lowest actor number, if any remains.</summary>
public static class MasterHandOver
{
    public static void ToNextPlayer(World world)
    {
        NetworkClient client = NetworkClient.Of(world);
        if (!client.IsMasterClient || client.CurrentRoom is not { } room)
            return;
        NetworkPlayer? next = room.Players.Values.Where(p => p.ActorNumber != client.LocalPlayer.ActorNumber).MinBy(p => p.ActorNumber);
        if (next is null || !client.SetMasterClient(next))
            return;
        world.Log.Info("Мастер-клиент передал роль игроку: " + next.NickName);
    }
}
