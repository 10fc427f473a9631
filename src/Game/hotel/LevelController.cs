using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// Counts the doors opened in the run and keeps every room in creation order. Each door opening brings one
/// seed from the master; every client counts the door, reseeds the shared generator, rolls the light of the
/// new room from it and lights the room or plays the dark-room sound.
/// </summary>
public sealed class LevelController : Singleton<LevelController>
{
    /// <summary>Every room in creation order; a destroyed room leaves an empty entry so door numbers keep their rooms.</summary>
    public readonly List<Level?> createdLevels = [];
    public int indexOpenDoor;
    public NetworkView? netView;
    public List<LevelLightConfig> lightConfigs = [];

    // The players whose dark-room sound of the door just opened has been played here.
    private readonly HashSet<int> heardDarkSounds = [];

    protected override void OnWake()
    {
        base.OnWake();
        netView ??= GetComponent<NetworkView>();
    }

    protected override void OnStart() => FirstRun.Publish(Client, !Portal.Saves().Tutorial);

    /// <summary>The door number of a room, or -1 when it is not in the chain.</summary>
    public int DoorOf(Level level) => createdLevels.IndexOf(level);

    public IReadOnlyList<Level?> GetCreatedLevels() => createdLevels;

    /// <summary>The room at a door number, when it still exists.</summary>
    public Level? LevelAt(int index) =>
        index >= 0 && index < createdLevels.Count && createdLevels[index].IsAlive() ? createdLevels[index] : null;

    public void AddToCreatedLevels(SceneObject? room)
    {
        if (room?.GetComponent<Level>() is { } level)
            createdLevels.Add(level);
    }

    /// <summary>Keeps the numbering when a room named by the master no longer exists on this client.</summary>
    internal void AddMissingLevel() => createdLevels.Add(null);

    public void OpenDoorForAll()
    {
        if (!Client.IsMasterClient)
            return;
        int seed = World.Random.Range(0, 10_000);
        netView?.Call(OpenDoor, CallTarget.AllBuffered, seed);
    }

    public void FlickerLight() => netView?.Call(OffLightNextLevel, CallTarget.AllBuffered);

    public float GetLightChanceForLevel(int level)
    {
        foreach (LevelLightConfig config in lightConfigs)
            if (config.IsLevelInRange(level))
                return config.lightChance;
        return 1f;
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void OpenDoor(int seedMaster)
    {
        ILevelProgressAnalytics? analytics = Services.Get<ILevelProgressAnalytics>();
        if (indexOpenDoor >= 1)
            analytics?.SendLevelFinish(indexOpenDoor, "completed");
        indexOpenDoor++;
        analytics?.SendLevelStart(indexOpenDoor);

        World.Random.InitState(seedMaster);
        float chance = GetLightChanceForLevel(indexOpenDoor);
        float roll = World.Random.Value;
        Level? level = LevelAt(indexOpenDoor);
        if (level is null)
        {
            World.Log.Warning($"Door {indexOpenDoor} opened, but its room does not exist here.");
            return;
        }
        bool seedLit = roll <= chance;
        bool firstRun = !Portal.Saves().Tutorial;
        FirstRun.Publish(Client, firstRun);
        bool lit = seedLit || firstRun;
        level.Init(lit, seedLit);
        heardDarkSounds.Clear();
        if (lit)
            level.ActiveLight();
        else
            netView?.Call(PlaySoundRPC, CallTarget.AllBuffered);
        level.SceneObject.Name = "Level_" + indexOpenDoor;
    }

    [RemoteCall(Reason = "each player once a door, and only for a room this client's copy of the roll left dark")]
    public void PlaySoundRPC(RemoteCallInfo info)
    {
        // Every client sends one for a dark room; a late joiner hears them again from the buffer.
        string? refusal = LevelAt(indexOpenDoor) is not { IsOpened: true } room ? "no room has been opened"
            : room.SeedLit && !info.SenderWasMaster ? "the room just opened is lit"
            : !heardDarkSounds.Add(info.SenderActor) ? $"actor {info.SenderActor} already sent the sound of this door"
            : null;
        if (refusal is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(PlaySoundRPC), refusal);
            return;
        }
        AudioBlackRoom.Instance?.PlaySound();
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void OffLightNextLevel()
    {
        if (indexOpenDoor >= 0 && LevelAt(indexOpenDoor + 1) is { } next)
            next.FlickerForAll();
    }
}
