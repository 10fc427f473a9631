namespace EndlessHotel.Platform.Networking;

/// <summary>Who may call a remote-call handler; calls from anyone else are dropped and logged.</summary>
public enum RemoteCaller
{
    Anyone,

    /// <summary>Only the master client.</summary>
    Master,

    /// <summary>Only the view's owner, or the master for a room view.</summary>
    Owner,
}
