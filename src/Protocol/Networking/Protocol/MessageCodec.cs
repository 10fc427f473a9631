/*
 * Turns a NetMessage into a packet and back: Encode writes the version byte, the kind byte and
 * whatever the message's own Write adds, while TryDecode checks size and version before the kind
 * byte chooses a reader. That reader consumes the payload through one WireReader passed by
 * reference, and a MalformedMessageException thrown below it becomes an error string here. IsPose
 * and IsCallRequest look at the header alone, so a packet they accept may still fail to decode. A
 * kind added to the enum needs an arm in Read, or its packets are refused as unknown.
 */
namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>
/// Frames messages as [protocol version][kind][payload] and reads them back. Decoding never throws:
/// anything malformed, oversized, of another version or of an unknown kind is refused with a reason.
/// </summary>
public static class MessageCodec
{
    public const int HeaderBytes = 2;

    /// <summary>Writes the framed message into <paramref name="writer"/> (reset first).</summary>
    public static void Encode(NetMessage message, WireWriter writer)
    {
        // The writer may still hold an earlier message when a caller reuses it; the reset also
        // makes the length checked below count this packet alone.
        writer.Reset();
        writer.Byte(ProtocolLimits.Version);
        writer.Byte((byte)message.Kind);
        message.Write(writer);
        // The size is known only once the payload is written, and it includes the header: 16,384
        // bytes pass, 16,385 throw. The writer then still holds the oversized message, so its
        // contents must not be sent after the exception.
        if (writer.Length > ProtocolLimits.MaxPacketBytes)
            throw new ArgumentException($"A {message.Kind} message of {writer.Length} bytes exceeds {ProtocolLimits.MaxPacketBytes}.", nameof(message));
    }

    /// <summary>
    /// Uses a fresh writer per call, for callers with none to reuse; the size limit throws here as
    /// well.
    /// </summary>
    public static byte[] Encode(NetMessage message)
    {
        var writer = new WireWriter();
        Encode(message, writer);
        return writer.ToArray();
    }

    /// <summary>True when the packet's header names a pose, whatever its payload holds.</summary>
    public static bool IsPose(ReadOnlySpan<byte> packet) =>
        packet.Length >= HeaderBytes && packet[0] == ProtocolLimits.Version && packet[1] == (byte)MessageKind.Pose;

    /// <summary>True when the packet's header names a call request, whatever its payload holds.</summary>
    public static bool IsCallRequest(ReadOnlySpan<byte> packet) =>
        packet.Length >= HeaderBytes && packet[0] == ProtocolLimits.Version && packet[1] == (byte)MessageKind.CallRequest;

    /// <summary>
    /// On return exactly one of message and error is set: message with true, error with false.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> packet, out NetMessage? message, out string? error)
    {
        message = null;
        error = null;
        if (packet.Length > ProtocolLimits.MaxPacketBytes)
        {
            error = $"oversized packet of {packet.Length} bytes";
            return false;
        }
        // Must come before the version check, because packet[0] and packet[1] both exist only from
        // two bytes up; an empty packet ends here as truncated.
        if (packet.Length < HeaderBytes)
        {
            error = $"truncated packet of {packet.Length} bytes";
            return false;
        }
        if (packet[0] != ProtocolLimits.Version)
        {
            error = $"protocol version {packet[0]}, expected {ProtocolLimits.Version}";
            return false;
        }
        var reader = new WireReader(packet[HeaderBytes..]);
        try
        {
            message = Read((MessageKind)packet[1], ref reader);
            if (message is null)
            {
                error = $"unknown message kind {packet[1]}";
                return false;
            }
            // Leftover bytes mean the payload does not have the shape this version expects. The
            // message is already assigned at this point, which is why the catch has to clear it.
            reader.ExpectEnd();
            return true;
        }
        catch (MalformedMessageException exception)
        {
            message = null;
            error = $"malformed {(MessageKind)packet[1]}: {exception.Message}";
            return false;
        }
    }

    /// <summary>
    /// Shared by JoinFailedMessage and CreateFailedMessage. Codes 0 to 8 are defined in
    /// JoinFailure; a 9 throws, and TryDecode reports the message as malformed.
    /// </summary>
    internal static JoinFailure ReadFailure(ref WireReader reader)
    {
        byte code = reader.Byte();
        return Enum.IsDefined((JoinFailure)code) ? (JoinFailure)code : throw new MalformedMessageException($"failure code {code}");
    }

    /// <summary>
    /// Returns null only for a kind without an arm, which TryDecode reports as unknown. Kinds
    /// without a payload are built without touching the reader, so ExpectEnd then demands a packet
    /// of exactly two bytes.
    /// </summary>
    private static NetMessage? Read(MessageKind kind, ref WireReader reader) => kind switch
    {
        MessageKind.Hello => HelloMessage.Read(ref reader),
        MessageKind.JoinLobby => new JoinLobbyMessage(),
        MessageKind.LeaveLobby => new LeaveLobbyMessage(),
        MessageKind.CreateRoom => CreateRoomMessage.Read(ref reader),
        MessageKind.JoinRoom => JoinRoomMessage.Read(ref reader),
        MessageKind.JoinOrCreateRoom => JoinOrCreateRoomMessage.Read(ref reader),
        MessageKind.LeaveRoom => new LeaveRoomMessage(),
        MessageKind.SetNickname => SetNicknameMessage.Read(ref reader),
        MessageKind.SetRoomProperties => SetRoomPropertiesMessage.Read(ref reader),
        MessageKind.SetRoomFlags => SetRoomFlagsMessage.Read(ref reader),
        MessageKind.SetPlayerProperties => SetPlayerPropertiesMessage.Read(ref reader),
        MessageKind.SetMaster => SetMasterMessage.Read(ref reader),
        MessageKind.CallRequest => CallRequestMessage.Read(ref reader),
        MessageKind.InstantiateRequest => InstantiateRequestMessage.Read(ref reader),
        MessageKind.DestroyRequest => DestroyRequestMessage.Read(ref reader),
        MessageKind.TransferRequest => TransferRequestMessage.Read(ref reader),
        MessageKind.RemoveBuffered => RemoveBufferedMessage.Read(ref reader),
        MessageKind.LoadSceneRequest => LoadSceneRequestMessage.Read(ref reader),
        MessageKind.Pose => PoseMessage.Read(ref reader),
        MessageKind.Ping => PingMessage.Read(ref reader),
        MessageKind.Welcome => WelcomeMessage.Read(ref reader),
        MessageKind.ConnectRefused => ConnectRefusedMessage.Read(ref reader),
        MessageKind.LobbyJoined => new LobbyJoinedMessage(),
        MessageKind.RoomList => RoomListMessage.Read(ref reader),
        MessageKind.OnlineCount => OnlineCountMessage.Read(ref reader),
        MessageKind.RoomJoined => RoomJoinedMessage.Read(ref reader),
        MessageKind.JoinFailed => JoinFailedMessage.Read(ref reader),
        MessageKind.CreateFailed => CreateFailedMessage.Read(ref reader),
        MessageKind.LeftRoom => new LeftRoomMessage(),
        MessageKind.PlayerEntered => PlayerEnteredMessage.Read(ref reader),
        MessageKind.PlayerLeft => PlayerLeftMessage.Read(ref reader),
        MessageKind.MasterChanged => MasterChangedMessage.Read(ref reader),
        MessageKind.RoomPropertiesChanged => RoomPropertiesChangedMessage.Read(ref reader),
        MessageKind.RoomFlagsChanged => RoomFlagsChangedMessage.Read(ref reader),
        MessageKind.PlayerChanged => PlayerChangedMessage.Read(ref reader),
        MessageKind.Call => CallMessage.Read(ref reader),
        MessageKind.Instantiated => InstantiatedMessage.Read(ref reader),
        MessageKind.Destroyed => DestroyedMessage.Read(ref reader),
        MessageKind.OwnerChanged => OwnerChangedMessage.Read(ref reader),
        MessageKind.LoadScene => LoadSceneMessage.Read(ref reader),
        MessageKind.Pong => PongMessage.Read(ref reader),
        MessageKind.ActionRefused => ActionRefusedMessage.Read(ref reader),
        _ => null,
    };

    /// <summary>True for the kinds a client may send to the server.</summary>
    public static bool IsClientKind(MessageKind kind) => (byte)kind is >= 1 and <= (byte)MessageKind.Ping;
}
