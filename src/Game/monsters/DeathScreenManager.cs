using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// Shows the local player what killed them: the screamer of the cause at once, then the death panel
/// 2 s later. Runs only on the dying player's own client and sends nothing.
/// </summary>
public sealed class DeathScreenManager : GameComponent
{
    public const float PanelDelay = 2f;

    /// <summary>The cause of a death, carried by every damage call.</summary>
    public enum DeathType
    {
        Dazu = 0,
        Eyes = 1,
        Spider = 2,
        Zive = 3,
        Vuzuvo = 4,
        Ridavad = 5,
        Hider = 6,
        Figure = 7,
        Wall = 8,
    }

    /// <summary>One pair of a cause and the screamer shown for it.</summary>
    public sealed class ScreamerMapping
    {
        public DeathType deathType;
        public BaseScreamerUI? screamerUI;
    }

    /// <summary>Pairs of cause and screamer; the first pair for a cause wins.</summary>
    public List<ScreamerMapping> screamerMappings = [];

    public DeathContainer? deathContainer;

    public Dictionary<DeathType, BaseScreamerUI> screamers = [];

    protected override void OnWake()
    {
        screamers = [];
        foreach (ScreamerMapping mapping in screamerMappings)
            if (mapping.screamerUI is not null)
                screamers.TryAdd(mapping.deathType, mapping.screamerUI);
    }

    public void OnPlayerDeath(DeathType deathType)
    {
        if (screamers.TryGetValue(deathType, out BaseScreamerUI? screamer))
            screamer.TriggerScreamer();
        else
            World.Log.Warning("Скример для типа смерти не найден: " + deathType);
        // The panel opens even without a screamer, so the player always gets its buttons.
        StartRoutine(OpenPanelLater(deathType));
    }

    public void Respawn() => deathContainer?.CloseContainerRespawn();

    private IEnumerator OpenPanelLater(DeathType deathType)
    {
        yield return Wait.Seconds(PanelDelay);
        deathContainer?.ActiveContainer(deathType);
    }
}
