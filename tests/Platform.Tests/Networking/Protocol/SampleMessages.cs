/*
 * Supplies a sequence of filled-in network messages for tests to run over. All first builds a
 * property dictionary, room options, a player and a room snapshot, then yields the messages one at
 * a time, reusing those objects in several of them. The values lean towards the awkward: nulls,
 * text outside ASCII, nested data, arrays of several types and numbers at the top of their range.
 */
using System.Numerics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Tests.Networking.Protocol;

/// <summary>One message of every kind, filled with values that exercise each field.</summary>
internal static class SampleMessages
{
    /// <summary>
    /// An iterator: nothing is built until it is enumerated, and each enumeration builds a new set.
    /// Within one enumeration several messages share the same dictionary, so a test that changes it
    /// in one message changes it in the others.
    /// </summary>
    public static IEnumerable<NetMessage> All()
    {
        // Mixes value types on purpose. The Cyrillic text takes two bytes a letter in UTF-8, so
        // its byte length differs from its character count, and "gone" is a key that is present
        // with a null value, which is not the same as a missing key.
        var properties = new Dictionary<string, object?>
        {
            ["CurrentExitPointPosition"] = new Vector3(1, 2, 3),
            ["CurrentExitPointRotation"] = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0),
            ["name"] = "Комната",
            ["gone"] = null,
        };
        // Sets many fields at once, whereas JoinOrCreateRoomMessage below gets a RoomOptions left
        // at its defaults, so both cases are covered. The lobby list names a key that exists in
        // the properties.
        var options = new RoomOptions
        {
            MaxPlayers = 4, IsOpen = false, CleanupCacheOnLeave = false, Password = "pw",
            CustomRoomProperties = properties, CustomRoomPropertiesForLobby = ["name"]
        };
        var player = new PlayerData(3, "Игрок 1234", new Dictionary<string, object?> { ["skin"] = 2 });
        // Carries the same properties and player nested inside it, so a message holding this room
        // also exercises dictionaries and lists within an object.
        var room = new RoomSnapshot("A", 8, true, false, true, true, properties, ["name"], 1, [player], 1, [5, 7], [2, 3]);
        yield return new HelloMessage("app", "eu", "Ann");
        yield return new JoinLobbyMessage();
        yield return new LeaveLobbyMessage();
        yield return new CreateRoomMessage("Room_1234", options);
        yield return new JoinRoomMessage("Room_1234", "secret");
        yield return new JoinOrCreateRoomMessage("TestRoom", new RoomOptions());
        yield return new LeaveRoomMessage();
        yield return new SetNicknameMessage("Bob");
        yield return new SetRoomPropertiesMessage(properties);
        // The second flag is null while the first is given, which covers a change to one flag
        // alone. RoomFlagsChangedMessage further down has both set.
        yield return new SetRoomFlagsMessage(false, null);
        yield return new SetPlayerPropertiesMessage(properties);
        yield return new SetMasterMessage(3);
        // The argument list goes through the value types one by one: bool, byte, int, float,
        // string, null, vector and quaternion, then arrays of int, string, bool, byte, float,
        // vector and quaternion. The cast on 7 matters, since without it the value would be boxed
        // as an int and no single byte would be covered.
        yield return new CallRequestMessage(1001, "SetPlayerName", CallTarget.AllBuffered, 0,
            [true, (byte)7, -5, 1.5f, "x", null, Vector3.UnitY, Quaternion.Identity, new[] { 1, 2 }, new[] { "a", "b" },
             new[] { true }, new byte[] { 1 }, new[] { 0.5f }, new[] { Vector3.One }, new[] { Quaternion.Identity }]);
        yield return new InstantiateRequestMessage("Player", 2_000_001, 3, new Vector3(0, 1, 0), Quaternion.Identity, RoomObject: false, GoesWithOwner: true);
        yield return new DestroyRequestMessage([1001, 1005]);
        yield return new TransferRequestMessage(1001, 2);
        yield return new RemoveBufferedMessage(1001);
        yield return new LoadSceneRequestMessage(1);
        // 65535 is the largest unsigned 16-bit value, used in two places to exercise the upper end
        // of the range.
        yield return new PoseMessage(1001, 65535, new Vector3(-1, 0, 4), Quaternion.Identity, 65535);
        yield return new PingMessage(12345);
        yield return new WelcomeMessage(10, 2);
        yield return new ConnectRefusedMessage("wrong application");
        yield return new LobbyJoinedMessage();
        yield return new RoomListMessage(true, [new RoomInfo("A", 2, 4, true, true, true, false, properties)]);
        yield return new OnlineCountMessage(5, 1);
        yield return new RoomJoinedMessage(true, 3, room);
        yield return new JoinFailedMessage(JoinFailure.WrongPassword, "Wrong password");
        yield return new CreateFailedMessage(JoinFailure.NameTaken, "taken");
        yield return new LeftRoomMessage();
        yield return new PlayerEnteredMessage(player);
        yield return new PlayerLeftMessage(3);
        yield return new MasterChangedMessage(2);
        yield return new RoomPropertiesChangedMessage(properties);
        yield return new RoomFlagsChangedMessage(false, true);
        yield return new PlayerChangedMessage(3, "Bob", properties);
        // Two authority flags are combined, so losing either bit on the way would show.
        yield return new CallMessage(2, CallAuthority.SenderWasMaster | CallAuthority.SenderControlledView, 1001, "OpenDoor", [42]);
        yield return new InstantiatedMessage(0, 1, "Dazu", 1_000_010, 2, Vector3.One, Quaternion.Identity);
        yield return new DestroyedMessage([1001]);
        yield return new OwnerChangedMessage(1001, 1);
        yield return new LoadSceneMessage(0);
        yield return new PongMessage(12345, 7);
        yield return new ActionRefusedMessage("not the master");
    }
}
