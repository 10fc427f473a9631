using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>A side door that only looks like one: its leaf is fixed in its frame and nothing opens it.</summary>
public sealed class FakeSideDoor : Component
{
}
