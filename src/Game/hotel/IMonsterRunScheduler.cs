namespace EndlessHotel.Game.Hotel;

/// <summary>
/// The monster-run scheduler as the hotel sees it: the generator tells it of each room it builds and asks it
/// to start a run once the players are deep enough. The scheduler sets itself as a world service while it
/// stands; without it the hotel builds rooms and never starts a run.
/// </summary>
public interface IMonsterRunScheduler
{
    bool spawnActive { get; }
    void Init();
    void SetCurrentLevel();
    void Spawn(IReadOnlyList<Level> levels);
    void AddNewPoint(Level level);
}
