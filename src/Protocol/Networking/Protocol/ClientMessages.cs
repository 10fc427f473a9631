/*
 * Defines the requests a client sends, each a record that names its kind and writes its fields to
 * a WireWriter. The matching static Read rebuilds the record from a WireReader, taking the fields
 * in the order Write put them; no field names are written, so the two must change together.
 * Neither method handles Kind, so it has to be known before the right Read can be picked. Requests
 * without fields write nothing and have no Read. Length limits are given to the reader, not to the
 * writer.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Networking.Protocol;

// What a client asks of the server. None carries a sender: the server knows who sent it.

public sealed record HelloMessage(string AppId, string Region, string Nickname) : NetMessage
{
    public override MessageKind Kind => MessageKind.Hello;

    public override void Write(WireWriter writer)
    {
        writer.String(AppId);
        writer.String(Region);
        writer.String(Nickname);
    }

    /// <summary>
    /// C# evaluates constructor arguments from left to right, so this argument order is the wire
    /// order; the same holds for the other one-expression Read methods. The nickname shares its
    /// limit with SetNicknameMessage, while the other two limits exist only here.
    /// </summary>
    internal static HelloMessage Read(ref WireReader reader) =>
        new(reader.String(64), reader.String(16), reader.String(ProtocolLimits.MaxNicknameChars));
}

public sealed record JoinLobbyMessage : NetMessage
{
    public override MessageKind Kind => MessageKind.JoinLobby;
    public override void Write(WireWriter writer) { }
}

public sealed record LeaveLobbyMessage : NetMessage
{
    public override MessageKind Kind => MessageKind.LeaveLobby;
    public override void Write(WireWriter writer) { }
}

public sealed record CreateRoomMessage(string Name, RoomOptions Options) : NetMessage
{
    public override MessageKind Kind => MessageKind.CreateRoom;

    public override void Write(WireWriter writer)
    {
        writer.String(Name);
        Options.Write(writer);
    }

    internal static CreateRoomMessage Read(ref WireReader reader) =>
        new(reader.String(ProtocolLimits.MaxRoomNameChars), RoomOptions.Read(ref reader));
}

/// <summary>
/// Has the same body as CreateRoomMessage, so only the kind tells the two apart on the receiving
/// side.
/// </summary>
public sealed record JoinOrCreateRoomMessage(string Name, RoomOptions Options) : NetMessage
{
    public override MessageKind Kind => MessageKind.JoinOrCreateRoom;

    public override void Write(WireWriter writer)
    {
        writer.String(Name);
        Options.Write(writer);
    }

    internal static JoinOrCreateRoomMessage Read(ref WireReader reader) =>
        new(reader.String(ProtocolLimits.MaxRoomNameChars), RoomOptions.Read(ref reader));
}

public sealed record JoinRoomMessage(string Name, string Password) : NetMessage
{
    public override MessageKind Kind => MessageKind.JoinRoom;

    public override void Write(WireWriter writer)
    {
        writer.String(Name);
        writer.String(Password);
    }

    /// <summary>
    /// Both fields are strings, so reading them in the wrong order would still decode, with name
    /// and password exchanged.
    /// </summary>
    internal static JoinRoomMessage Read(ref WireReader reader) =>
        new(reader.String(ProtocolLimits.MaxRoomNameChars), reader.String(ProtocolLimits.MaxPasswordChars));
}

public sealed record LeaveRoomMessage : NetMessage
{
    public override MessageKind Kind => MessageKind.LeaveRoom;
    public override void Write(WireWriter writer) { }
}

public sealed record SetNicknameMessage(string Nickname) : NetMessage
{
    public override MessageKind Kind => MessageKind.SetNickname;
    public override void Write(WireWriter writer) => writer.String(Nickname);
    internal static SetNicknameMessage Read(ref WireReader reader) => new(reader.String(ProtocolLimits.MaxNicknameChars));
}

public sealed record SetRoomPropertiesMessage(IReadOnlyDictionary<string, object?> Properties) : NetMessage
{
    public override MessageKind Kind => MessageKind.SetRoomProperties;
    public override void Write(WireWriter writer) => WireValues.WriteProperties(writer, Properties);
    internal static SetRoomPropertiesMessage Read(ref WireReader reader) => new(WireValues.ReadProperties(ref reader));
}

/// <summary>Opens or closes, shows or hides the room; null leaves a flag as it is.</summary>
public sealed record SetRoomFlagsMessage(bool? IsOpen, bool? IsVisible) : NetMessage
{
    public override MessageKind Kind => MessageKind.SetRoomFlags;

    public override void Write(WireWriter writer)
    {
        writer.Byte(Encode(IsOpen));
        writer.Byte(Encode(IsVisible));
    }

    /// <summary>
    /// Relies on left-to-right evaluation: the first byte is IsOpen and the second IsVisible.
    /// Swapping them would go unnoticed, as both use the same encoding.
    /// </summary>
    internal static SetRoomFlagsMessage Read(ref WireReader reader) => new(Decode(reader.Byte()), Decode(reader.Byte()));

    /// <summary>
    /// A bool has no room for "leave as it is", so null gets a third value. Opening a room without
    /// touching its visibility, (true, null), is sent as the bytes 1 and 2.
    /// </summary>
    private static byte Encode(bool? flag) => flag switch { null => 2, true => 1, false => 0 };

    /// <summary>
    /// A byte of 3 or more is refused instead of being taken for null, so a damaged message cannot
    /// pass as "no change".
    /// </summary>
    private static bool? Decode(byte value) => value switch
    {
        0 => false,
        1 => true,
        2 => null,
        _ => throw new MalformedMessageException($"flag byte {value}"),
    };
}

/// <summary>
/// Carries no actor number, unlike SetMasterMessage, so the properties can only be matched to a
/// player through the connection's sender.
/// </summary>
public sealed record SetPlayerPropertiesMessage(IReadOnlyDictionary<string, object?> Properties) : NetMessage
{
    public override MessageKind Kind => MessageKind.SetPlayerProperties;
    public override void Write(WireWriter writer) => WireValues.WriteProperties(writer, Properties);
    internal static SetPlayerPropertiesMessage Read(ref WireReader reader) => new(WireValues.ReadProperties(ref reader));
}

public sealed record SetMasterMessage(int Actor) : NetMessage
{
    public override MessageKind Kind => MessageKind.SetMaster;
    public override void Write(WireWriter writer) => writer.Int(Actor);
    /// <summary>
    /// Decodes whatever int arrives, zero and negatives included, so a successful read does not
    /// show that such an actor exists.
    /// </summary>
    internal static SetMasterMessage Read(ref WireReader reader) => new(reader.Int());
}

/// <summary>
/// A remote call. A buffered call with <paramref name="KeepLast"/> above 0 replaces the sender's own older buffered
/// calls of the same handler on the same view beyond that many, so a rolling record (a chat's last lines) stays small.
/// </summary>
public sealed record CallRequestMessage(int ViewId, string Method, CallTarget Target, int TargetActor, object?[] Arguments, int KeepLast = 0)
    : NetMessage
{
    public override MessageKind Kind => MessageKind.CallRequest;

    public override void Write(WireWriter writer)
    {
        // Checked before the first field is written, so a refused call leaves nothing half-written
        // in the writer. The count travels as one byte, and without the range check 256 would be
        // cast to 0 and silently lose its meaning.
        if (KeepLast is < 0 or > byte.MaxValue || (KeepLast > 0 && !IsBuffered(Target)))
            throw new ArgumentException($"A keep count of {KeepLast} on a {Target} call.", nameof(KeepLast));
        writer.Int(ViewId);
        writer.String(Method);
        writer.Byte((byte)Target);
        // Written for every target, not just Player, so the layout stays the same whichever target
        // is chosen.
        writer.Int(TargetActor);
        writer.Byte((byte)KeepLast);
        WireValues.WriteList(writer, Arguments);
    }

    /// <summary>
    /// Write and Read both use this test, so sender and receiver agree on which calls may have a
    /// keep count. A new buffered target has to be added here too.
    /// </summary>
    public static bool IsBuffered(CallTarget target) => target is CallTarget.AllBuffered or CallTarget.OthersBuffered;

    internal static CallRequestMessage Read(ref WireReader reader)
    {
        int view = reader.Int();
        string method = reader.String(ProtocolLimits.MaxMethodNameChars);
        byte target = reader.Byte();
        // Player is the highest CallTarget and the values run from 0 to 5 without gaps, so one
        // comparison rejects undefined bytes such as 6. A target added after Player would be
        // refused until this bound moves.
        if (target > (byte)CallTarget.Player)
            throw new MalformedMessageException($"call target {target}");
        int targetActor = reader.Int();
        byte keepLast = reader.Byte();
        if (keepLast > 0 && !IsBuffered((CallTarget)target))
            throw new MalformedMessageException($"a keep count on a {(CallTarget)target} call");
        // The arguments come last on the wire although KeepLast is the last parameter, which is
        // why keepLast is read into a local before ReadList runs.
        return new CallRequestMessage(view, method, (CallTarget)target, targetActor, WireValues.ReadList(ref reader), keepLast);
    }
}

/// <summary>
/// Builds an object on every client. <paramref name="GoesWithOwner"/> marks a player's own object (its character):
/// it goes, with the calls on its views, when its owner leaves, whatever the room keeps of a leaver.
/// </summary>
public sealed record InstantiateRequestMessage(string Template, int FirstViewId, int ViewCount, Vector3 Position,
    Quaternion Rotation, bool RoomObject, bool GoesWithOwner = false) : NetMessage
{
    public override MessageKind Kind => MessageKind.InstantiateRequest;

    public override void Write(WireWriter writer)
    {
        writer.String(Template);
        writer.Int(FirstViewId);
        writer.Count(ViewCount);
        writer.Vector(Position);
        writer.Rotation(Rotation);
        writer.Bool(RoomObject);
        writer.Bool(GoesWithOwner);
    }

    /// <summary>
    /// The view count is bounded while it is read, by MaxViewsPerObject. The two closing bools are
    /// RoomObject and then GoesWithOwner; exchanging them would still decode.
    /// </summary>
    internal static InstantiateRequestMessage Read(ref WireReader reader) => new(
        reader.String(ProtocolLimits.MaxTemplateNameChars), reader.Int(), reader.Count(ProtocolLimits.MaxViewsPerObject),
        reader.Vector(), reader.Rotation(), reader.Bool(), reader.Bool());
}

/// <summary>Network-destroys the objects instantiated with these first view ids.</summary>
public sealed record DestroyRequestMessage(int[] ViewIds) : NetMessage
{
    public override MessageKind Kind => MessageKind.DestroyRequest;
    public override void Write(WireWriter writer) => WireValues.Write(writer, ViewIds);

    /// <summary>
    /// The ids travel as a general wire value, so their type is known only after reading. Anything
    /// that is not an int array, null included, is reported as malformed.
    /// </summary>
    internal static DestroyRequestMessage Read(ref WireReader reader) =>
        new(WireValues.Read(ref reader) as int[] ?? throw new MalformedMessageException("view ids"));
}

public sealed record TransferRequestMessage(int ViewId, int NewOwner) : NetMessage
{
    public override MessageKind Kind => MessageKind.TransferRequest;

    public override void Write(WireWriter writer)
    {
        writer.Int(ViewId);
        writer.Int(NewOwner);
    }

    /// <summary>
    /// Two ints in a row: the view comes first, then the new owner, and a mix-up would not fail to
    /// decode.
    /// </summary>
    internal static TransferRequestMessage Read(ref WireReader reader) => new(reader.Int(), reader.Int());
}

public sealed record RemoveBufferedMessage(int ViewId) : NetMessage
{
    public override MessageKind Kind => MessageKind.RemoveBuffered;
    public override void Write(WireWriter writer) => writer.Int(ViewId);
    internal static RemoveBufferedMessage Read(ref WireReader reader) => new(reader.Int());
}

public sealed record LoadSceneRequestMessage(int BuildIndex) : NetMessage
{
    public override MessageKind Kind => MessageKind.LoadSceneRequest;
    public override void Write(WireWriter writer) => writer.Int(BuildIndex);
    internal static LoadSceneRequestMessage Read(ref WireReader reader) => new(reader.Int());
}

/// <summary>
/// A view's pose from its owner; the server relays it to the others unchanged. <paramref name="SentAtMilliseconds"/>
/// is the owner's world clock when it sent the pose, in milliseconds and wrapping, so a receiver paces its glide
/// by the owner's time between poses rather than by when the packets happened to arrive.
/// </summary>
public sealed record PoseMessage(int ViewId, ushort Sequence, Vector3 Position, Quaternion Rotation, ushort SentAtMilliseconds)
    : NetMessage
{
    public override MessageKind Kind => MessageKind.Pose;
    /// <summary>
    /// The one message here that overrides IsReliable. Each carries a complete position and
    /// rotation, so a later pose can stand in for one that was lost.
    /// </summary>
    public override bool IsReliable => false;

    public override void Write(WireWriter writer)
    {
        writer.Int(ViewId);
        writer.UShort(Sequence);
        writer.Vector(Position);
        writer.Rotation(Rotation);
        // Wraps after 65535, so elapsed time must be taken in ushort arithmetic: from 65530 to 20
        // is 26 milliseconds, not a negative number.
        writer.UShort(SentAtMilliseconds);
    }

    internal static PoseMessage Read(ref WireReader reader) =>
        new(reader.Int(), reader.UShort(), reader.Vector(), reader.Rotation(), reader.UShort());
}

public sealed record PingMessage(int Stamp) : NetMessage
{
    public override MessageKind Kind => MessageKind.Ping;
    public override void Write(WireWriter writer) => writer.Int(Stamp);
    internal static PingMessage Read(ref WireReader reader) => new(reader.Int());
}
