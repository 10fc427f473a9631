using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

/// <summary>How a new room behaves. The password never leaves the server: room lists only say a room is private.</summary>
public sealed class RoomOptions
{
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;

    /// <summary>0 means the most the server allows.</summary>
    public int MaxPlayers { get; set; }

    /// <summary>When a player leaves, its buffered calls and its objects go with it.</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;

    public Dictionary<string, object?> CustomRoomProperties { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The names of the properties published with the room list.</summary>
    public string[] CustomRoomPropertiesForLobby { get; set; } = [];

    /// <summary>A room with a password is private; the server checks the password of every join.</summary>
    public string? Password { get; set; }

    internal void Write(WireWriter writer)
    {
        writer.Bool(IsVisible);
        writer.Bool(IsOpen);
        writer.Byte((byte)Math.Clamp(MaxPlayers, 0, 255));
        writer.Bool(CleanupCacheOnLeave);
        WireValues.WriteProperties(writer, CustomRoomProperties);
        WireValues.WriteNames(writer, CustomRoomPropertiesForLobby);
        writer.String(Password ?? "");
    }

    internal static RoomOptions Read(ref WireReader reader)
    {
        var options = new RoomOptions
        {
            IsVisible = reader.Bool(),
            IsOpen = reader.Bool(),
            MaxPlayers = reader.Byte(),
            CleanupCacheOnLeave = reader.Bool(),
        };
        options.CustomRoomProperties = WireValues.ReadProperties(ref reader);
        options.CustomRoomPropertiesForLobby = WireValues.ReadNames(ref reader);
        string password = reader.String(ProtocolLimits.MaxPasswordChars);
        options.Password = password.Length == 0 ? null : password;
        return options;
    }
}
