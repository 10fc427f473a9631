using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content;

/// <summary>
/// A script step for automated runs that content registers by its command: whether an operand suits it, and
/// what it does in a world with that operand each frame until it reports that it is done.
/// </summary>
public sealed record DeveloperStep(string Command, Func<string, bool> Takes, Func<World, string, bool> Run);
