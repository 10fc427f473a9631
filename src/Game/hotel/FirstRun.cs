using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// Whether a player's first-run tutorial is ahead, published on its player: a player on its first run lights
/// every room it opens, so the others take its light switch for a room their own roll left dark.
/// </summary>
internal static class FirstRun
{
    public const string Property = "firstRun";

    /// <summary>Publishes the local player's flag when it differs from what the room already has.</summary>
    public static void Publish(NetworkClient client, bool ahead)
    {
        if (!client.InRoom || client.LocalPlayer is not { } local || IsAhead(local) == ahead)
            return;
        local.SetCustomProperties(new Dictionary<string, object?> { [Property] = ahead });
    }

    public static bool IsAhead(NetworkPlayer player) => player.CustomProperties.TryGetValue(Property, out object? value) && value is true;
}
