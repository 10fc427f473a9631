/*
 * Writes and reads the state of a room in one fixed field order. Nothing here marks which field
 * comes next, so a change to Write needs the same change in Read. The snapshot travels inside
 * RoomJoinedMessage, and one malformed field or player abandons all of it.
 */
namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>Everything a joining player learns about the room before the buffered messages replay.</summary>
public sealed record RoomSnapshot(
    string Name,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    bool IsPrivate,
    bool CleanupCacheOnLeave,
    IReadOnlyDictionary<string, object?> Properties,
    string[] LobbyPropertyNames,
    int MasterActor,
    PlayerData[] Players,
    int SceneIndex,
    int[] OwnedSceneViews,
    int[] SceneViewOwners)
{
    public void Write(WireWriter writer)
    {
        writer.String(Name);
        // One byte on the wire: a maximum of 300 goes out as 255 and -1 as 0, so the reader can
        // see another number than the sender held.
        writer.Byte((byte)Math.Clamp(MaxPlayers, 0, 255));
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
        writer.Bool(IsPrivate);
        writer.Bool(CleanupCacheOnLeave);
        WireValues.WriteProperties(writer, Properties);
        WireValues.WriteNames(writer, LobbyPropertyNames);
        writer.Int(MasterActor);
        writer.Count(Players.Length);
        foreach (PlayerData player in Players)
            player.Write(writer);
        writer.Int(SceneIndex);
        WireValues.Write(writer, OwnedSceneViews);
        WireValues.Write(writer, SceneViewOwners);
    }

    public static RoomSnapshot Read(ref WireReader reader)
    {
        string name = reader.String(ProtocolLimits.MaxRoomNameChars);
        int maxPlayers = reader.Byte();
        bool open = reader.Bool(), visible = reader.Bool(), isPrivate = reader.Bool(), cleanup = reader.Bool();
        var properties = WireValues.ReadProperties(ref reader);
        string[] lobbyNames = WireValues.ReadNames(ref reader);
        int master = reader.Int();
        // The count is checked against its limit of 64 before the array is allocated, so a false
        // count cannot cause a huge allocation.
        var players = new PlayerData[reader.Count(ProtocolLimits.MaxPlayersInSnapshot)];
        for (int i = 0; i < players.Length; i++)
            players[i] = PlayerData.Read(ref reader);
        int scene = reader.Int();
        // The value must decode to an int array; null or another type fails the cast and refuses
        // the message.
        int[] views = WireValues.Read(ref reader) as int[] ?? throw new MalformedMessageException("scene view ids");
        int[] owners = WireValues.Read(ref reader) as int[] ?? throw new MalformedMessageException("scene view owners");
        // The two arrays are matched by index, so unequal lengths would leave a view without an
        // owner or an owner without a view.
        if (views.Length != owners.Length)
            throw new MalformedMessageException("scene views and owners differ in count");
        return new RoomSnapshot(name, maxPlayers, open, visible, isPrivate, cleanup, properties, lobbyNames, master,
            players, scene, views, owners);
    }
}
