namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>Sizes the wire protocol refuses to exceed, on both sides.</summary>
public static class ProtocolLimits
{
    /// <summary>Bumped whenever a message changes shape; client and server must agree.</summary>
    public const byte Version = 5;

    /// <summary>The largest packet either side sends or accepts, in bytes.</summary>
    public const int MaxPacketBytes = 16 * 1024;

    public const int MaxStringBytes = 2048;
    public const int MaxArrayLength = 1024;
    public const int MaxArguments = 32;
    public const int MaxProperties = 64;
    public const int MaxPlayersInSnapshot = 64;
    public const int MaxRoomsInList = 256;
    public const int MaxPropertyKeyChars = 64;
    public const int MaxMethodNameChars = 64;
    public const int MaxTemplateNameChars = 128;
    public const int MaxRoomNameChars = 64;
    public const int MaxNicknameChars = 32;
    public const int MaxPasswordChars = 64;
    public const int MaxViewsPerObject = 256;
}
