/*
 * Carries one player as actor number, nickname and properties, with Read taking the fields in the
 * order Write puts them.
 */
namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>A player of a room as the server describes it.</summary>
public sealed record PlayerData(int Actor, string Nickname, IReadOnlyDictionary<string, object?> Properties)
{
    public void Write(WireWriter writer)
    {
        writer.Int(Actor);
        writer.String(Nickname);
        WireValues.WriteProperties(writer, Properties);
    }

    public static PlayerData Read(ref WireReader reader)
    {
        int actor = reader.Int();
        // Actor numbers start at 1: a 0 or a negative number refuses the whole message.
        if (actor <= 0)
            throw new MalformedMessageException($"actor number {actor}");
        return new PlayerData(actor, reader.String(ProtocolLimits.MaxNicknameChars), WireValues.ReadProperties(ref reader));
    }
}
