using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// Fills a room's furniture points when the room starts: hiding closets first, one per player and at most two,
/// then pieces of kinds drawn by weight, one every 0.2 s, until 90 to 100 % of the points are planned. Every
/// client runs the draws; only the master's pieces are made.
/// </summary>
public sealed class ShelfSpawnerManager : GameComponent, IRoomPart
{
    public enum ShelfType
    {
        ShelfTree = 0,
        ShelfOne = 1,
        ShelfRandom = 2,
        ShelfHide = 3,
    }

    public const float PlaceInterval = 0.2f;
    public const int MaxClosets = 2;

    public ShelfSpawner[] allShelf = [];

    /// <summary>The weight of each kind; the order of the entries is the order of the weighted draw.</summary>
    public List<KeyValuePair<ShelfType, float>> spawnChances =
    [
        new(ShelfType.ShelfTree, 20f), new(ShelfType.ShelfOne, 20f), new(ShelfType.ShelfRandom, 55f), new(ShelfType.ShelfHide, 5f),
    ];

    private bool initialized;

    /// <summary>The filling routine has placed all it planned.</summary>
    public bool IsFilled { get; private set; }

    public void OnRoomStarted(Level level) => Initialized();

    public void OnRoomOpened(Level level)
    {
    }

    public void Initialized()
    {
        // A room fills its points once.
        if (initialized)
            return;
        initialized = true;
        allShelf = [.. SceneObject.GetComponentsInChildren<ShelfSpawner>()];
        float[] keys = [.. allShelf.Select(_ => World.Random.Value)];
        Array.Sort(keys, allShelf);
        StartRoutine(Fill());
    }

    /// <summary>How many pieces a room of <paramref name="points"/> points plans, for a draw in 0..1.</summary>
    public static int PlannedCount(int points, float draw) => (int)MathF.Ceiling((9f + draw) * points / 10f);

    public ShelfType GetRandomShelfType() => TypeFor(World.Random.Range(0f, spawnChances.Sum(row => row.Value)));

    /// <summary>The kind whose running weight first reaches <paramref name="roll"/>, else the first entry's.</summary>
    public ShelfType TypeFor(float roll)
    {
        float sum = 0f;
        foreach (KeyValuePair<ShelfType, float> row in spawnChances)
        {
            sum += row.Value;
            if (roll <= sum)
                return row.Key;
        }
        return spawnChances.Count > 0 ? spawnChances[0].Key : ShelfType.ShelfTree;
    }

    private IEnumerator Fill()
    {
        int planned = PlannedCount(allShelf.Length, World.Random.Value);
        int closets = Math.Min(PlayerCount(), MaxClosets);
        List<ShelfSpawner> closetPoints = [.. allShelf.Where(point => point.Takes(ShelfType.ShelfHide))];
        var used = new HashSet<ShelfSpawner>();
        for (int i = 0; i < closets && closetPoints.Count > 0; i++)
        {
            ShelfSpawner point = closetPoints[World.Random.Range(0, closetPoints.Count)];
            point.EnableShelf(ShelfType.ShelfHide);
            used.Add(point);
            closetPoints.Remove(point);
            yield return Wait.Seconds(PlaceInterval);
        }
        List<ShelfSpawner> available = [.. allShelf.Where(point => !used.Contains(point))];
        // The planned closets count against the rest even when fewer points could take one.
        for (int i = 0; i < planned - closets && available.Count > 0; i++)
        {
            int index = World.Random.Range(0, available.Count);
            available[index].EnableShelf(GetRandomShelfType());
            available.RemoveAt(index);
            yield return Wait.Seconds(PlaceInterval);
        }
        IsFilled = true;
    }

    private int PlayerCount() => Math.Max(1, Client.CurrentRoom?.PlayerCount ?? 1);
}
