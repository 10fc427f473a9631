using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The start room of a first game, as the master builds it: its exit door locked and the key laid out, so the
/// tutorial has something to find and a door to open with it. After the tutorial the room stays as planned.
/// </summary>
public sealed class TutorialStartRoom : GameComponent
{
    public DoorManager? doorManager;

    /// <summary>The key's spawner, switched off in the template; on for a first game.</summary>
    public SpawnItem? keySpawner;

    protected override void OnStart()
    {
        if (!Client.IsMasterClient || Portal.Saves().Tutorial)
            return;
        if (doorManager?.exitPointSpawn is { } exit)
        {
            // The door may stand already (then it is locked for everyone) or come later (then it is made locked).
            if (exit.currentRoder.IsAlive())
                exit.LockRoder();
            else
                exit.isLocked = true;
        }
        if (keySpawner is not null)
            keySpawner.Enabled = true;
    }
}
