using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// Decides the monster runs on the master. As rooms are generated it grows the chance of a run; when a
/// draw succeeds, the room ahead flickers, and a second later Dazu (or, deep in the hotel, sometimes
/// Vuzuvo) is created at the start of a route through the route points of every room then standing.
/// Rooms built during the run extend the route. Its state lives on the master only.
/// </summary>
public sealed class DashManager : Singleton<DashManager>, IMonsterRunScheduler
{
    /// <summary>Buttons no key presses: scripted developer runs tap them to start a run (of Vuzuvo) at once.</summary>
    public const string DeveloperRunButton = "DevRun";
    public const string DeveloperVuzuvoButton = "DevVuzuvo";

    public const int VuzuvoChancePercent = 20;
    public const int VuzuvoFromRoom = 20;

    public string dashEnemyPrefab = "";
    public string vuzuvoEnemyPrefabs = "";
    public float spawnDelay = 1f;
    public Level[] allLevel = [];
    public DazuOrVuzuvoEnemy? dazuOrVuzuvoEnemyComponent;

    /// <summary>The chance schedule: the room count and the growing chance.</summary>
    public readonly RunChance chance = new();

    /// <summary>A run is under way on this master.</summary>
    public bool spawnActive { get; private set; }

    protected override void OnWake()
    {
        base.OnWake();
        if (Instance == this)
            Services.Set<IMonsterRunScheduler>(this);
    }

    protected override void OnDestroy()
    {
        if (Services.Get<IMonsterRunScheduler>() == this)
            Services.Remove<IMonsterRunScheduler>();
    }

    // The template a developer's run asks for, taken by the next monster created.
    private string? developerTemplate;

    protected override void OnUpdate()
    {
        bool vuzuvo = World.Input.GetButtonDown(DeveloperVuzuvoButton);
        if ((vuzuvo || World.Input.GetButtonDown(DeveloperRunButton)) && Client.IsMasterClient && !spawnActive
            && LevelGenerator.Instance?.allLevels is { Length: > 0 } levels)
        {
            allLevel = levels;
            developerTemplate = vuzuvo ? vuzuvoEnemyPrefabs : dashEnemyPrefab;
            StartRun();
        }
    }

    public void Init() => chance.Init();

    public void SetCurrentLevel() => chance.SetCurrentLevel();

    public void Spawn(IReadOnlyList<Level> levels)
    {
        allLevel = [.. levels];
        if (levels.Count < 2)
            World.Log.Error("Not enough levels available to access the second last element.");
        else if (levels[^2].IsAlive() && levels[^2].quest)
            return;
        if (spawnActive || !CanSpawn())
            return;
        StartRun();
    }

    public bool CanSpawn()
    {
        bool tutorialDone = Portal.Saves().Tutorial;
        bool run = chance.CanSpawn(tutorialDone, World.Random);
        if (!tutorialDone)
        {
            // The forced first run of a first game: the tutorial counts as seen from now on.
            Portal.Saves().Tutorial = true;
            Portal.Save();
            World.Log.Info("Tutorial: True");
        }
        return run;
    }

    public void AddNewPoint(Level level)
    {
        if (spawnActive && dazuOrVuzuvoEnemyComponent.IsAlive() && level.GetComponentInChildren<DashPoints>() is { } points)
            dazuOrVuzuvoEnemyComponent.AddWaypoints(points.GetActivePoints());
    }

    /// <summary>The active route points of every stored room still standing, room after room.</summary>
    public List<Transform> FindAllActivePoints()
    {
        var route = new List<Transform>();
        foreach (Level level in allLevel)
            if (level.IsAlive() && level.GetComponentInChildren<DashPoints>() is { } points)
                route.AddRange(points.GetActivePoints());
        return route;
    }

    /// <summary>Picks the template, creates the monster at this object and hands it the route.</summary>
    public void SpawnDashEnemy(List<Transform> routePoints)
    {
        // A route of one point has nowhere to run (and none back); without a monster the run is off again.
        if (routePoints.Count < 2)
        {
            World.Log.Warning($"A monster run needs a route of two points or more, not {routePoints.Count}; no run now.");
            spawnActive = false;
            return;
        }
        int roll = World.Random.Range(0, 100);
        string template = developerTemplate ?? (roll < VuzuvoChancePercent && chance.currentLevel > VuzuvoFromRoom ? vuzuvoEnemyPrefabs : dashEnemyPrefab);
        developerTemplate = null;
        SceneObject? monster = Client.InstantiateRoomObject(template, Transform.Position, Quaternion.Identity);
        dazuOrVuzuvoEnemyComponent = monster?.GetComponent<DazuOrVuzuvoEnemy>();
        if (dazuOrVuzuvoEnemyComponent is null)
        {
            World.Log.Error($"The monster template '{template}' gives no running monster; no run now.");
            if (monster is not null)
                Client.Destroy(monster);
            spawnActive = false;
            return;
        }
        dazuOrVuzuvoEnemyComponent.Initialize(routePoints);
    }

    /// <summary>The monster's run has ended on this master: the next run can be decided.</summary>
    public void RunEnded(DazuOrVuzuvoEnemy monster)
    {
        if (dazuOrVuzuvoEnemyComponent != null && dazuOrVuzuvoEnemyComponent != monster)
            return;
        dazuOrVuzuvoEnemyComponent = null;
        spawnActive = false;
    }

    private void StartRun()
    {
        spawnActive = true;
        LevelController.Instance?.FlickerLight();
        World.Log.Info("spawnDash");
        StartRoutine(SpawnDashEnemies());
    }

    private IEnumerator SpawnDashEnemies()
    {
        yield return Wait.Seconds(spawnDelay);
        SpawnDashEnemy(FindAllActivePoints());
    }
}
