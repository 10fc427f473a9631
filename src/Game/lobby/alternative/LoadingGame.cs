using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>Marks the alternative menu's loading panel; it has no behaviour of its own.</summary>
public sealed class LoadingGame : GameComponent;
