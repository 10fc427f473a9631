using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// A real side door. It opens for everyone when a player stands in its doorway, without a key, and builds no
/// room ahead. The master may hide a mini-room behind it, made with the door; the first opening shows that
/// room on every client, late joiners too, whichever client is master by then, and a client shown the room
/// sees its door open with it. Nothing closes a side door.
/// </summary>
public sealed class DoorMiniRoomController : NetworkedGameComponent, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public const string BigRoomFolder = "BigRoom/";
    public const string SmallRoomFolder = "SmallRoom/";

    /// <summary>Metres from the door within which a player's opening counts; its doorway volume lies inside.</summary>
    public const float OpenReach = 2f;

    public Transform? door;
    public Vector3 openRotation;
    public float openDuration = 1f;
    public bool isDoorOpen;
    public SceneObject? currentPlayerInTrigger;
    public string[] bigRoom = [];
    public string[] smallRoom = [];
    public bool bigRoomActive;
    public SceneObject? spawnedMiniRoom;
    public AudioSource? audioSource;

    /// <summary>The mini-room hung behind this door, on every client.</summary>
    public MiniRoom? MiniRoom { get; private set; }

    /// <summary>On the master, right after the door is made: a mini-room, big or small, goes behind it, hidden.</summary>
    public void Initialize(bool bigRoom)
    {
        bigRoomActive = bigRoom;
        SpawnMiniRoom(false);
    }

    public void SpawnMiniRoom(bool isActive)
    {
        string[] rooms = bigRoomActive ? bigRoom : smallRoom;
        if (rooms.Length == 0)
        {
            World.Log.Warning($"The side door '{Name}' has no {(bigRoomActive ? "big" : "small")} mini-room to make.");
            return;
        }
        string template = (bigRoomActive ? BigRoomFolder : SmallRoomFolder) + rooms[World.Random.Range(0, rooms.Length)];
        SceneObject? room = Client.InstantiateRoomObject(template, Transform.Position, Transform.Rotation);
        if (room?.GetComponent<MiniRoom>() is not { NetView: { } view })
        {
            World.Log.Error($"The mini-room template '{template}' holds no mini-room.");
            if (room is not null)
                Client.Destroy(room);
            return;
        }
        room.Transform.LocalScale = Vector3.One;
        spawnedMiniRoom = room;
        NetView?.Call(RPC_SetRoomState, CallTarget.AllBuffered, view.ViewId, isActive);
        NetView?.Call(RPC_SetParent, CallTarget.AllBuffered, view.ViewId);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerController.Of(other) is { } player)
            currentPlayerInTrigger = player.SceneObject;
    }

    public void OnTriggerStay(Collider other)
    {
        if (NetView is not { ViewId: not 0 } || isDoorOpen || PlayerController.Of(other) is not { } player)
            return;
        currentPlayerInTrigger = player.SceneObject;
        if (!player.IsLocalPlayer || !Client.InRoom || !RoomPlacement.IsPlaced(this))
            return;
        NetView.Call(SetDoorStateRPC, CallTarget.All, true);
        isDoorOpen = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (PlayerController.Of(other) is not null)
            currentPlayerInTrigger = null;
    }

    [RemoteCall(Reason = "an opening only, from a player this client's copy shows in the doorway; the master's reveal of the room follows from its own copy")]
    public void SetDoorStateRPC(bool isOpen, RemoteCallInfo info)
    {
        if (!door.IsAlive() || NetView is null)
            return;
        if (!isOpen)
        {
            CallRefusals.Of(World).Refuse(nameof(SetDoorStateRPC), "nothing closes a side door");
            return;
        }
        if (!PeerReach.AllowsOnEveryCopy(World, nameof(SetDoorStateRPC), info, Transform.Position, OpenReach) || isDoorOpen)
            return;
        isDoorOpen = true;
        door.LocalRotateTo(openRotation, openDuration).Eased(Easing.OutQuad).LinkedTo(this);
        World.Log.Info("Дверь открыта!");
        audioSource?.Play();
        // Buffered, unlike the opening itself: a late joiner must see the room that stands open for the others.
        // A master that did not make the room knows it from its hanging, as every client does.
        SceneObject? room = spawnedMiniRoom.IsAlive() ? spawnedMiniRoom : MiniRoom?.SceneObject;
        if (Client.IsMasterClient && room.IsAlive() && room.GetComponent<NetworkView>() is { } roomView)
            NetView.Call(RPC_SetRoomState, CallTarget.AllBuffered, roomView.ViewId, true);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetRoomState(int viewID, bool isActive)
    {
        NetworkView? view = Client.GetView(viewID);
        if (view is null)
        {
            World.Log.Error(string.Format("Room with ViewID {0} not found!", viewID));
            return;
        }
        if (view.GetComponent<MiniRoom>() is not { } room)
        {
            World.Log.Warning($"The side door '{Name}' was asked to show or hide {view}, which is no mini-room; refused.");
            return;
        }
        room.SetVisible(isActive);
        // A client that missed the opening (it joined later, or its copy of the opener lagged) is shown the
        // room: its door stands open with it, as it does for the others.
        if (isActive && !isDoorOpen && door.IsAlive())
        {
            isDoorOpen = true;
            door.LocalEulerAngles = openRotation;
        }
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_SetParent(int spawnedObjectViewID)
    {
        // The mini-room was made at the door's pose: it takes that pose again under the door.
        if (JustMadeViews.Find<MiniRoom>(World, spawnedObjectViewID, $"The side door '{Name}'", "mini-room") is not { } room)
            return;
        JustMadeViews.Hang(room.Transform, Transform);
        room.Transform.LocalScale = Vector3.One;
        MiniRoom = room;
    }
}
