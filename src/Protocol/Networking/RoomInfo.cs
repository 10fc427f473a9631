/*
 * Carries a room list entry over the wire as a fixed sequence of untagged fields followed by its
 * tagged properties.
 */
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

/// <summary>One room as the lobby's room list shows it.</summary>
public sealed record RoomInfo(
    string Name,
    int PlayerCount,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    bool IsPrivate,
    bool RemovedFromList,
    IReadOnlyDictionary<string, object?> CustomProperties)
{
    internal void Write(WireWriter writer)
    {
        writer.String(Name);
        // Each count has one byte, so clamping makes 300 arrive as 255, where a bare cast would
        // give 44.
        writer.Byte((byte)Math.Clamp(PlayerCount, 0, 255));
        writer.Byte((byte)Math.Clamp(MaxPlayers, 0, 255));
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
        writer.Bool(IsPrivate);
        writer.Bool(RemovedFromList);
        WireValues.WriteProperties(writer, CustomProperties);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the record's parameter order must stay the order
    /// Write uses.
    /// </summary>
    internal static RoomInfo Read(ref WireReader reader) => new(
        reader.String(ProtocolLimits.MaxRoomNameChars),
        reader.Byte(),
        reader.Byte(),
        reader.Bool(),
        reader.Bool(),
        reader.Bool(),
        reader.Bool(),
        WireValues.ReadProperties(ref reader));
}
