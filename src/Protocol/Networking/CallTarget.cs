namespace EndlessHotel.Platform.Networking;

/// <summary>Who receives a remote call. Buffered calls are kept by the room and replayed to late joiners.</summary>
public enum CallTarget : byte
{
    All = 0,
    Others = 1,
    MasterClient = 2,
    AllBuffered = 3,
    OthersBuffered = 4,

    /// <summary>One player, named by actor number.</summary>
    Player = 5,
}
