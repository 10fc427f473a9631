namespace EndlessHotel.Platform.Networking;

public sealed partial class NetworkClient
{
    private bool pausedForScene;

    /// <summary>While false, arrived messages wait in the queue; a networked scene load sets it false until the scene has loaded.</summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>When on, the master's scene loads are followed by every member, and late joiners load the room's scene.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>
    /// Loads a scene by build index. Sent by the master while scene sync is on, every member loads it too.
    /// The incoming queue pauses until the scene has loaded.
    /// </summary>
    public void LoadLevel(int buildIndex)
    {
        if (!world.Scenes.Contains(buildIndex))
        {
            Log.Error($"Cannot load scene {buildIndex}: no scene has that build index.");
            return;
        }
        if (InRoom && AutomaticallySyncScene && IsMasterClient)
            Send(new Protocol.LoadSceneRequestMessage(buildIndex));
        LoadSceneLocally(buildIndex);
    }

    private void LoadSceneLocally(int buildIndex)
    {
        pausedForScene = true;
        IsMessageQueueRunning = false;
        world.Scenes.Load(buildIndex);
    }

    private void OnSceneLoaded(int buildIndex)
    {
        if (!pausedForScene)
            return;
        pausedForScene = false;
        IsMessageQueueRunning = true;
    }
}
