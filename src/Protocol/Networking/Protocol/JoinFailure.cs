namespace EndlessHotel.Platform.Networking.Protocol;

/// <summary>Why a join or a creation failed.</summary>
public enum JoinFailure : byte
{
    None = 0,
    RoomNotFound = 1,
    RoomFull = 2,
    RoomClosed = 3,
    WrongPassword = 4,
    NameTaken = 5,
    InvalidRequest = 6,
    AlreadyInRoom = 7,
    NotReady = 8,
}
