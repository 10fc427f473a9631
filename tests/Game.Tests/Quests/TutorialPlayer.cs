using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Portal;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Tests.Quests;

/// <summary>
/// One client's player walking through the first-run tutorial as a player would: the key, the locked door,
/// a coin, Ridavad. The coin is made by the master's world; the given stepper steps every world of the game.
/// </summary>
internal sealed class TutorialPlayer(World own, World master, Func<Func<bool>, int, bool> stepUntil)
{
    /// <summary>A floor far from the hotel, where a player waits out a monster run unseen.</summary>
    public static readonly Vector3 AsideFloor = new(300f, 0f, 300f);

    public World World => own;

    public TutorialController Tutorial => own.Objects.FindFirst<TutorialController>()!;

    /// <summary>The message on the panel, or null while the panel is hidden.</summary>
    public string? Message => Tutorial.tutorialPanel!.ActiveSelf ? Tutorial.tutorialText!.Text : null;

    public string Text(string key) => GameTexts.Of(own)[key];

    public PlayerSaves Record => GamePortal.Of(own).Current<PlayerSaves>();

    public PlayerController Player => own.Objects.FindAll<PlayerController>().Single(p => p.IsLocalPlayer);

    private Transform? MastersCopyOfPlayer()
    {
        int view = Player.view!.ViewId;
        using (master.Enter())
            return NetworkClient.Of(master).GetView(view)?.Transform;
    }

    public ItemSwitcher Inventory => Player.GetComponent<ItemSwitcher>()!;

    public ItemPickup? Key => own.Objects.FindAll<ItemPickup>().FirstOrDefault(item => item.itemType == ItemType.Key);

    public LevelController Levels => own.Objects.FindFirst<LevelController>()!;

    public DoorController StartRoomExit => Levels.createdLevels[0]!.doorManager!.exitDoor!;

    /// <summary>Steps until the start room stands with its exit door.</summary>
    public void UntilTheStartRoomStands() =>
        Until(() => Levels.createdLevels is [{ doorManager.exitDoor: not null }, ..], $"{own.Name} has the start room and its door");

    public void Until(Func<bool> condition, string what, int maxFrames = 1_500) => Assert.True(stepUntil(condition, maxFrames), what);

    public void UntilMessage(string key) => Until(() => Message == Text(key), $"'{Text(key)}' shows on {own.Name}");

    public void Do(Action action)
    {
        using (own.Enter())
            action();
    }

    public void TakeTheKey()
    {
        Until(() => Key is not null, "the key lies in the start room");
        Do(() => Assert.True(Key!.PickupItem(Inventory)));
        Until(() => Inventory.GetItemByType(ItemType.Key) is { currentQuantity: 1 }, "the key is in the inventory");
    }

    /// <summary>Holds the key in the start room's exit doorway, uses it, and waits there until the door has opened.</summary>
    public void UnlockAndOpenTheStartRoomDoor()
    {
        DoorController door = StartRoomExit;
        Do(() =>
        {
            Inventory.SelectItem(Inventory.items.FindIndex(item => item.itemType == ItemType.Key));
            Player.Character!.Motor!.SetPosition(door.Transform.Position - door.Transform.Forward * 0.5f + new Vector3(0f, 0.05f, 0f));
        });
        Until(() => door.currentPlayerInTrigger == Player.SceneObject, "the player stands in the doorway");
        // The master takes the key only from a player its own copy shows at the door, as a walking player's would be.
        Until(() => MastersCopyOfPlayer() is { } copy && Vector3.Distance(copy.Position, Player.Transform.Position) < 0.5f, "the master's copy has come along");
        Do(door.ClickButton);
        Until(() => Levels.indexOpenDoor == 1, "the first door opens");
    }

    /// <summary>The master lays a coin at the player's feet and the player takes it.</summary>
    public void TakeACoin()
    {
        Vector3 at = Player.Transform.Position;
        int id;
        using (master.Enter())
            id = NetworkClient.Of(master).InstantiateRoomObject(CoinTemplate.Name, at, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId;
        Until(() => NetworkClient.Of(own).GetView(id) is not null, "the coin lies here too");
        Do(() => Assert.True(NetworkClient.Of(own).GetView(id)!.GetComponent<MoneyController>()!.PickUpMoney()));
        Until(() => Player.GetComponentInChildren<PlayerUI>(includeInactive: true)!.GetCurrentMoney() > 0, "the coin's gold is the player's");
    }

    /// <summary>Turns the player's view to the Ridavad that came beside it.</summary>
    public void FaceRidavad()
    {
        Until(() => own.Objects.FindFirst<Ridavad>() is not null, "Ridavad comes");
        Do(() =>
        {
            Ridavad ridavad = own.Objects.FindFirst<Ridavad>()!;
            ridavad.monsterOffset = ridavad.playerCamera!.Position + ridavad.playerCamera.Forward * 2f - ridavad.playerTransform!.Position;
        });
        Until(() => Tutorial.tutorialStep == 4, "facing Ridavad counts as turning around");
    }

    /// <summary>Puts the player on a floor of its own far from every monster's route.</summary>
    public void StepAside(float slot = 0f) =>
        Do(() =>
        {
            var floor = new SceneObject(own, "AsideFloor");
            BoxCollider box = floor.AddComponent<BoxCollider>();
            box.Center = AsideFloor + new Vector3(0f, -0.1f, 0f);
            box.Size = new Vector3(40f, 0.2f, 40f);
            Player.Character!.Motor!.SetPosition(AsideFloor + new Vector3(slot * 3f, 0.05f, 0f));
        });
}
