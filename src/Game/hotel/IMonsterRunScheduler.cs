namespace EndlessHotel.Game.Hotel;

/// <summary>
/// The monster-run scheduler as the hotel sees it: a world service that the run Part installs.
/// Without it the hotel builds rooms and never starts a run.
/// </summary>
public interface IMonsterRunScheduler
{
    bool spawnActive { get; }
    void Init();
    void SetCurrentLevel();
    void Spawn(IReadOnlyList<Level> levels);
    void AddNewPoint(Level level);
}
