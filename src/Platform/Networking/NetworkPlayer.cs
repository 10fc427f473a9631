namespace EndlessHotel.Platform.Networking;

/// <summary>A player of the current room, named by its actor number.</summary>
public sealed class NetworkPlayer
{
    private readonly NetworkClient client;
    private readonly Dictionary<string, object?> properties = new(StringComparer.Ordinal);

    internal NetworkPlayer(NetworkClient client, int actorNumber, string nickName, bool isLocal)
    {
        this.client = client;
        ActorNumber = actorNumber;
        NickName = nickName;
        IsLocal = isLocal;
    }

    public int ActorNumber { get; internal set; }
    public string NickName { get; internal set; }
    public bool IsLocal { get; }
    public bool IsMasterClient => client.CurrentRoom is { } room && room.MasterClientId == ActorNumber;
    public IReadOnlyDictionary<string, object?> CustomProperties => properties;

    /// <summary>The per-player object slot: any local object a game wants to reach from the player (its character).</summary>
    public object? ObjectSlot { get; set; }

    /// <summary>Changes the local player's own properties; other players' properties are theirs to change.</summary>
    public bool SetCustomProperties(IReadOnlyDictionary<string, object?> changes)
    {
        if (!IsLocal)
        {
            client.Log.Warning($"Only player {ActorNumber}'s own client may change its properties.");
            return false;
        }
        return client.SetLocalPlayerProperties(changes);
    }

    internal void Apply(IReadOnlyDictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null)
                properties.Remove(key);
            else
                properties[key] = value;
        }
    }

    internal void ClearProperties() => properties.Clear();

    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}
