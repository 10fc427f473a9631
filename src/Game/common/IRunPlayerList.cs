namespace EndlessHotel.Game.Common;

/// <summary>
/// The run's list of players as a player's own health sees it: a world service that the list sets while it
/// stands. Without it a death or a return is marked nowhere.
/// </summary>
public interface IRunPlayerList
{
    /// <summary>Marks the local player, by actor number, dead for everyone.</summary>
    void DeathPlayer(int actorNumber);

    /// <summary>Marks the local player, by actor number, alive again for everyone.</summary>
    void Respawn(int actorNumber);
}
