using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.RoomServer.Tests.Attacks;

/// <summary>What the attack tests send: calls near the packet limit, and settings that leave only the bound under test in the way.</summary>
public static class AttackKit
{
    public const string AttackerAddress = "6.6.6.6";

    /// <summary>A buffered call of about 14 KB.</summary>
    public static CallRequestMessage BigBufferedCall => SocketAttack.BigCall(CallTarget.AllBuffered);

    /// <summary>No rate limits, so a test reaches the memory bound at once.</summary>
    public static RoomServerOptions Unthrottled => new()
    {
        MessagesPerSecond = 1e9,
        MessageBurst = 1e9,
        BytesPerSecond = 1e12,
        ByteBurst = 1e12,
    };

    /// <summary>True when the full-size attacks are asked for; CI runs them scaled down.</summary>
    public static bool FullSize => Environment.GetEnvironmentVariable("ENDLESS_HOTEL_ATTACK_FULL") == "1";
}
