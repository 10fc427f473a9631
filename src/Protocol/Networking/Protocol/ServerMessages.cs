/*
 * Defines the messages a server sends, each pairing a Kind for the header with a Write for the
 * payload and, where there is a payload, a static Read that MessageCodec calls. Read must take the
 * fields in the order Write puts them; the one-line readers rely on C# evaluating constructor
 * arguments from left to right. Over-long text, excessive counts and unknown codes throw
 * MalformedMessageException while reading, which the codec turns into a refusal. Nested contents
 * are left to WireValues, PlayerData, RoomInfo and RoomSnapshot.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Networking.Protocol;

// What the server tells a client. Senders and owners in these messages are stamped by the server.

public sealed record WelcomeMessage(int PlayersOnline, int RoomCount) : NetMessage
{
    public override MessageKind Kind => MessageKind.Welcome;

    public override void Write(WireWriter writer)
    {
        writer.Int(PlayersOnline);
        writer.Int(RoomCount);
    }

    /// <summary>
    /// Both fields are ints, so swapping them on one side would still decode, with the two numbers
    /// exchanged.
    /// </summary>
    internal static WelcomeMessage Read(ref WireReader reader) => new(reader.Int(), reader.Int());
}

public sealed record ConnectRefusedMessage(string Reason) : NetMessage
{
    public override MessageKind Kind => MessageKind.ConnectRefused;
    public override void Write(WireWriter writer) => writer.String(Reason);
    /// <summary>
    /// A sender must keep the reason within 256 characters, or the receiver refuses the whole
    /// message and never learns the reason.
    /// </summary>
    internal static ConnectRefusedMessage Read(ref WireReader reader) => new(reader.String(256));
}

public sealed record LobbyJoinedMessage : NetMessage
{
    public override MessageKind Kind => MessageKind.LobbyJoined;
    /// <summary>
    /// Nothing follows the header: the codec builds this message from the kind alone and refuses a
    /// packet with extra bytes.
    /// </summary>
    public override void Write(WireWriter writer) { }
}

/// <summary>
/// The whole list on joining the lobby, then only the rooms that changed. A list too large for one packet
/// goes out in pages; the client shows it once the final page has come.
/// </summary>
public sealed record RoomListMessage(bool Full, RoomInfo[] Rooms, bool Final = true) : NetMessage
{
    public override MessageKind Kind => MessageKind.RoomList;

    public override void Write(WireWriter writer)
    {
        writer.Bool(Full);
        // Final travels second although it is the last constructor parameter; Read takes it in
        // this order and passes it last.
        writer.Bool(Final);
        writer.Count(Rooms.Length);
        foreach (RoomInfo room in Rooms)
            room.Write(writer);
    }

    internal static RoomListMessage Read(ref WireReader reader)
    {
        bool full = reader.Bool(), final = reader.Bool();
        // One message holds at most 256 rooms, so a list of 600 needs at least three pages, for
        // example 256, 256 and 88, with Final true on the last alone. Pages must be smaller still
        // when 256 rooms would exceed the packet limit.
        var rooms = new RoomInfo[reader.Count(ProtocolLimits.MaxRoomsInList)];
        for (int i = 0; i < rooms.Length; i++)
            rooms[i] = RoomInfo.Read(ref reader);
        return new RoomListMessage(full, rooms, final);
    }
}

/// <summary>
/// Has the same payload as WelcomeMessage and is told apart from it by the kind byte only.
/// </summary>
public sealed record OnlineCountMessage(int PlayersOnline, int RoomCount) : NetMessage
{
    public override MessageKind Kind => MessageKind.OnlineCount;

    public override void Write(WireWriter writer)
    {
        writer.Int(PlayersOnline);
        writer.Int(RoomCount);
    }

    internal static OnlineCountMessage Read(ref WireReader reader) => new(reader.Int(), reader.Int());
}

public sealed record RoomJoinedMessage(bool Created, int LocalActor, RoomSnapshot Room) : NetMessage
{
    public override MessageKind Kind => MessageKind.RoomJoined;

    public override void Write(WireWriter writer)
    {
        writer.Bool(Created);
        writer.Int(LocalActor);
        // The snapshot has no length prefix: its own reader decides where it ends, and the codec
        // then checks that nothing is left over. A field added to this message must be read on the
        // same side of the snapshot as it is written.
        Room.Write(writer);
    }

    internal static RoomJoinedMessage Read(ref WireReader reader) => new(reader.Bool(), reader.Int(), RoomSnapshot.Read(ref reader));
}

public sealed record JoinFailedMessage(JoinFailure Code, string Text) : NetMessage
{
    public override MessageKind Kind => MessageKind.JoinFailed;

    public override void Write(WireWriter writer)
    {
        // The cast loses nothing, because JoinFailure has byte as its underlying type.
        writer.Byte((byte)Code);
        writer.String(Text);
    }

    /// <summary>
    /// The code is checked before the text is read, so an undefined one refuses the message
    /// whatever the text holds; the text may have up to 256 characters.
    /// </summary>
    internal static JoinFailedMessage Read(ref WireReader reader) => new(MessageCodec.ReadFailure(ref reader), reader.String(256));
}

/// <summary>
/// Repeats the payload of JoinFailedMessage under another kind, which is how the receiver tells a
/// failed creation from a failed join. The layouts are separate code, so a change to one does not
/// reach the other.
/// </summary>
public sealed record CreateFailedMessage(JoinFailure Code, string Text) : NetMessage
{
    public override MessageKind Kind => MessageKind.CreateFailed;

    public override void Write(WireWriter writer)
    {
        writer.Byte((byte)Code);
        writer.String(Text);
    }

    internal static CreateFailedMessage Read(ref WireReader reader) => new(MessageCodec.ReadFailure(ref reader), reader.String(256));
}

public sealed record LeftRoomMessage : NetMessage
{
    public override MessageKind Kind => MessageKind.LeftRoom;
    public override void Write(WireWriter writer) { }
}

public sealed record PlayerEnteredMessage(PlayerData Player) : NetMessage
{
    public override MessageKind Kind => MessageKind.PlayerEntered;
    public override void Write(WireWriter writer) => Player.Write(writer);
    /// <summary>
    /// PlayerData.Read does the checking, so an actor number of 0 or below refuses this message
    /// too.
    /// </summary>
    internal static PlayerEnteredMessage Read(ref WireReader reader) => new(PlayerData.Read(ref reader));
}

public sealed record PlayerLeftMessage(int Actor) : NetMessage
{
    public override MessageKind Kind => MessageKind.PlayerLeft;
    public override void Write(WireWriter writer) => writer.Int(Actor);
    internal static PlayerLeftMessage Read(ref WireReader reader) => new(reader.Int());
}

public sealed record MasterChangedMessage(int Actor) : NetMessage
{
    public override MessageKind Kind => MessageKind.MasterChanged;
    public override void Write(WireWriter writer) => writer.Int(Actor);
    internal static MasterChangedMessage Read(ref WireReader reader) => new(reader.Int());
}

public sealed record RoomPropertiesChangedMessage(IReadOnlyDictionary<string, object?> Properties) : NetMessage
{
    public override MessageKind Kind => MessageKind.RoomPropertiesChanged;
    public override void Write(WireWriter writer) => WireValues.WriteProperties(writer, Properties);
    internal static RoomPropertiesChangedMessage Read(ref WireReader reader) => new(WireValues.ReadProperties(ref reader));
}

public sealed record RoomFlagsChangedMessage(bool IsOpen, bool IsVisible) : NetMessage
{
    public override MessageKind Kind => MessageKind.RoomFlagsChanged;

    public override void Write(WireWriter writer)
    {
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
    }

    /// <summary>
    /// Both flags travel in each message, so the receiver gets a value for IsVisible even when only
    /// IsOpen differs.
    /// </summary>
    internal static RoomFlagsChangedMessage Read(ref WireReader reader) => new(reader.Bool(), reader.Bool());
}

/// <summary>
/// Has the same three fields in the same order as PlayerData but writes and reads them itself, so a
/// change to the layout of PlayerData does not reach this message.
/// </summary>
public sealed record PlayerChangedMessage(int Actor, string Nickname, IReadOnlyDictionary<string, object?> Properties) : NetMessage
{
    public override MessageKind Kind => MessageKind.PlayerChanged;

    public override void Write(WireWriter writer)
    {
        writer.Int(Actor);
        writer.String(Nickname);
        WireValues.WriteProperties(writer, Properties);
    }

    internal static PlayerChangedMessage Read(ref WireReader reader) =>
        new(reader.Int(), reader.String(ProtocolLimits.MaxNicknameChars), WireValues.ReadProperties(ref reader));
}

public sealed record CallMessage(int Sender, CallAuthority Authority, int ViewId, string Method, object?[] Arguments) : NetMessage
{
    public override MessageKind Kind => MessageKind.Call;

    public override void Write(WireWriter writer)
    {
        writer.Int(Sender);
        writer.Byte((byte)Authority);
        writer.Int(ViewId);
        writer.String(Method);
        WireValues.WriteList(writer, Arguments);
    }

    internal static CallMessage Read(ref WireReader reader)
    {
        int sender = reader.Int();
        byte authority = reader.Byte();
        // Checked before the cast, since C# casts any number to an enum without complaint: 0 to 3
        // pass, 4 is refused. A CallAuthority value above 3 would need this bound raised.
        if (authority > 3)
            throw new MalformedMessageException($"authority {authority}");
        // The view id, method name and arguments are still unread here and come off the wire in
        // this argument order, after the sender and authority taken above.
        return new CallMessage(sender, (CallAuthority)authority, reader.Int(), reader.String(ProtocolLimits.MaxMethodNameChars),
            WireValues.ReadList(ref reader));
    }
}

/// <summary>An object to build from a template; owner 0 makes it a room object, controlled by the master.</summary>
public sealed record InstantiatedMessage(int Owner, int Creator, string Template, int FirstViewId, int ViewCount,
    Vector3 Position, Quaternion Rotation) : NetMessage
{
    public override MessageKind Kind => MessageKind.Instantiated;

    public override void Write(WireWriter writer)
    {
        writer.Int(Owner);
        writer.Int(Creator);
        writer.String(Template);
        writer.Int(FirstViewId);
        // Sent as a count of one to five bytes and not as a four-byte int, so Read has to use
        // Count as well; it refuses more than 256 views.
        writer.Count(ViewCount);
        writer.Vector(Position);
        writer.Rotation(Rotation);
    }

    /// <summary>
    /// Argument order is wire order: exchanging Owner and Creator would still decode, only with the
    /// wrong values. The rotation can differ from the one sent, because the reader normalises it
    /// when its length is not close to 1.
    /// </summary>
    internal static InstantiatedMessage Read(ref WireReader reader) => new(
        reader.Int(), reader.Int(), reader.String(ProtocolLimits.MaxTemplateNameChars), reader.Int(),
        reader.Count(ProtocolLimits.MaxViewsPerObject), reader.Vector(), reader.Rotation());
}

public sealed record DestroyedMessage(int[] ViewIds) : NetMessage
{
    public override MessageKind Kind => MessageKind.Destroyed;
    public override void Write(WireWriter writer) => WireValues.Write(writer, ViewIds);

    /// <summary>
    /// The ids arrive as a general wire value whose type the sender chooses, so null or anything
    /// but an int array is refused.
    /// </summary>
    internal static DestroyedMessage Read(ref WireReader reader) =>
        new(WireValues.Read(ref reader) as int[] ?? throw new MalformedMessageException("view ids"));
}

public sealed record OwnerChangedMessage(int ViewId, int Owner) : NetMessage
{
    public override MessageKind Kind => MessageKind.OwnerChanged;

    public override void Write(WireWriter writer)
    {
        writer.Int(ViewId);
        writer.Int(Owner);
    }

    internal static OwnerChangedMessage Read(ref WireReader reader) => new(reader.Int(), reader.Int());
}

public sealed record LoadSceneMessage(int BuildIndex) : NetMessage
{
    public override MessageKind Kind => MessageKind.LoadScene;
    public override void Write(WireWriter writer) => writer.Int(BuildIndex);
    internal static LoadSceneMessage Read(ref WireReader reader) => new(reader.Int());
}

public sealed record PongMessage(int Stamp, int PlayersOnline) : NetMessage
{
    public override MessageKind Kind => MessageKind.Pong;

    public override void Write(WireWriter writer)
    {
        writer.Int(Stamp);
        writer.Int(PlayersOnline);
    }

    internal static PongMessage Read(ref WireReader reader) => new(reader.Int(), reader.Int());
}

/// <summary>Tells a client that the server refused one of its requests, and why.</summary>
public sealed record ActionRefusedMessage(string Reason) : NetMessage
{
    public override MessageKind Kind => MessageKind.ActionRefused;
    public override void Write(WireWriter writer) => writer.String(Reason);
    /// <summary>
    /// Allows 512 characters, twice the limit for a refused connection or a failed join.
    /// </summary>
    internal static ActionRefusedMessage Read(ref WireReader reader) => new(reader.String(512));
}
