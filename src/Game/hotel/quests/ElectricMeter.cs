using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The electricity room's meter: off until the tenth piece is in. It remembers the last player to walk into
/// its volume (whether on or off) and still stands in it, shows its hint only to that player's own client,
/// and there the interaction opens the number puzzle. Completing the puzzle switches it off for good.
/// </summary>
public sealed class ElectricMeter : GameComponent, ITriggerEnterHandler, ITriggerExitHandler, IStandingInteraction
{
    public SceneObject? currentPlayerInTrigger;
    public SceneObject? canvasUi;
    public SceneObject? effect;

    // Everyone in the volume, in the order they came: one leaving hands the meter to the last still in it.
    private readonly List<SceneObject> playersInTrigger = [];

    public bool IsCompleted { get; private set; }

    protected override void OnEnable() => effect?.SetActive(true);

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerController.Of(other) is not { } player)
            return;
        playersInTrigger.Remove(player.SceneObject);
        playersInTrigger.Add(player.SceneObject);
        currentPlayerInTrigger = player.SceneObject;
        if (player.IsLocalPlayer && !IsCompleted)
            canvasUi?.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (PlayerController.Of(other) is not { } player)
            return;
        playersInTrigger.Remove(player.SceneObject);
        playersInTrigger.RemoveAll(p => !p.IsAlive());
        currentPlayerInTrigger = playersInTrigger.Count > 0 ? playersInTrigger[^1] : null;
        if (player.IsLocalPlayer)
            canvasUi?.SetActive(false);
    }

    public bool TakesPress => currentPlayerInTrigger?.GetComponent<PlayerController>() is { IsLocalPlayer: true };

    protected override void OnUpdate()
    {
        if (currentPlayerInTrigger?.GetComponent<PlayerController>() is not { IsLocalPlayer: true } player
            || !World.Input.GetButtonDown(InputNames.Interact))
            return;
        player.GetComponent<ItemSwitcher>()?.SelectItem(-1);
        // The hint would show through the panel.
        canvasUi?.SetActive(false);
        ElectricityQuestUi.Instance?.OpenContainer(player);
    }

    /// <summary>The puzzle is solved: the meter goes off and cannot be used again.</summary>
    public void Completed()
    {
        IsCompleted = true;
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = false;
        Enabled = false;
        canvasUi?.SetActive(false);
    }

    /// <summary>Whether the actor's player stands at the meter on this client's copy (with the reach slack).</summary>
    public bool Reaches(int actor) => PlayerBodies.InReach(World, actor, Transform.Position, ItemRaycastPickup.DefaultReach);
}
