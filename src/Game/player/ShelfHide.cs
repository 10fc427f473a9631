using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Tweening;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Player;

/// <summary>
/// A closet to hide in. The local player in its volume presses the interaction: the doors swing on every
/// client, the player is moved inside and looks out, and counts as hidden on their own client. Pressing
/// again lets them out in front; after 20 s they are pushed out and hurt. The hiding lives on the hider's
/// client; the others see the doors and the inside collider. Another player's press at the closet while
/// someone hides brings the hider out on the hider's client and hides the presser on the presser's.
/// </summary>
public sealed class ShelfHide : NetworkedGameComponent, INetworkCallbacks, ITriggerEnterHandler, ITriggerExitHandler, IStandingInteraction
{
    public const float HideLimit = 20f;
    public const float MoveDuration = 0.5f;
    public const float StepOut = 2f;
    public const float CloseDelay = 0.5f;

    /// <summary>How near the closet another player who presses must stand to let the hider out.</summary>
    public const float ClaimReach = 4f;

    public Transform? leftDrawer;
    public Transform? rightDrawer;
    public Vector3 leftOpenRotation;
    public Vector3 rightOpenRotation;
    public Vector3 leftClosedRotation;
    public Vector3 rightClosedRotation;
    public float rotateDuration = 1f;
    public SceneObject? canvasUi;
    public Transform? posStayPlayer;
    public float toggleDelay = 0.5f;
    public int damage = 10;
    public AudioSource? audioSource;
    public BoxCollider? inSideCollider;
    public bool areDrawersOpen;
    public bool canToggle = true;
    public SceneObject? currentPlayerInTrigger;
    public SceneObject? playerInShelf;

    private readonly HashSet<int> hiders = [];
    private Routine? hideRoutine;

    /// <summary>
    /// The actors whose switching off of the inside collider stands, as every client knows it. Each actor's
    /// own calls arrive in order, so every client ends with the same set whatever the order between actors.
    /// </summary>
    public IReadOnlyCollection<int> Hiders => hiders;

    private int LocalActor => Client.LocalPlayer.ActorNumber;

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerController.Of(other) is not { } player || playerInShelf.IsAlive() || currentPlayerInTrigger.IsAlive())
            return;
        currentPlayerInTrigger = player.SceneObject;
        if (player.IsLocalPlayer)
            canvasUi?.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (playerInShelf.IsAlive() || PlayerController.Of(other) is not { } player)
            return;
        if (player.SceneObject == currentPlayerInTrigger)
            currentPlayerInTrigger = null;
        if (player.IsLocalPlayer)
            canvasUi?.SetActive(false);
    }

    public bool TakesPress => currentPlayerInTrigger.IsAlive() && canToggle
        && currentPlayerInTrigger.GetComponent<PlayerController>() is { IsLocalPlayer: true };

    protected override void OnUpdate()
    {
        if (!TakesPress || !World.Input.GetButtonDown(InputNames.Interact))
            return;
        if (!playerInShelf.IsAlive() || playerInShelf == currentPlayerInTrigger)
            StartRoutine(Toggle());
        audioSource?.Play();
    }

    // A closet that goes with its room while someone hides in it lets the hider go, who could not move otherwise.
    protected override void OnDestroy()
    {
        if (playerInShelf?.GetComponent<PlayerController>() is not { } hider || !hider.IsAlive())
            return;
        hider.isHide = false;
        Vignette(hider, false);
        playerInShelf = null;
    }

    public void OnPlayerLeftRoom(NetworkPlayer player) => Release(player.ActorNumber);

    private IEnumerator Toggle()
    {
        canToggle = false;
        NetView?.Call(ToggleDrawersRPC, CallTarget.AllBuffered);
        yield return Wait.Seconds(toggleDelay);
        canToggle = true;
    }

    /// <summary>
    /// A press at the closet, handled by every client with the player it remembers there: the hider's client
    /// lets its player out, whoever pressed; the presser's client puts its own player in; the others swing the doors.
    /// </summary>
    [RemoteCall(Reason = "moves only this client's own player, and lets a hider out only for a presser who stands at the closet")]
    public void ToggleDrawersRPC(RemoteCallInfo info)
    {
        bool ownPress = info.SenderActor == LocalActor;
        PlayerController? remembered = currentPlayerInTrigger.IsAlive() ? currentPlayerInTrigger.GetComponent<PlayerController>() : null;
        if (areDrawersOpen && remembered is { IsLocalPlayer: true } && playerInShelf == remembered.SceneObject)
        {
            if (ownPress || StandsHere(info.SenderActor))
                Leave(remembered);
            else
                CallRefusals.Of(World).Refuse(nameof(ToggleDrawersRPC), $"actor {info.SenderActor} does not stand at the closet");
            return;
        }
        if (remembered is null)
        {
            playerInShelf = null;
            areDrawersOpen = false;
            return;
        }
        if (ownPress && remembered.IsLocalPlayer && !playerInShelf.IsAlive())
            Enter(remembered);
        SwingDoors();
    }

    /// <summary>The inside collider: off while anyone's switching off stands; each actor switches only its own.</summary>
    [RemoteCall(Reason = "each sender switches only its own hold, and a player no longer in the room holds nothing")]
    public void SetColliderStateRPC(bool state, RemoteCallInfo info)
    {
        if (state)
        {
            Release(info.SenderActor);
            return;
        }
        // A leaver's buffered call, replayed to a later joiner, holds nothing.
        if (Client.CurrentRoom?.GetPlayer(info.SenderActor) is null)
            return;
        hiders.Add(info.SenderActor);
        SetInsideCollider(false);
    }

    [RemoteCall(Reason = "acts only on the sender's own player, hiding in this closet on this client")]
    public void PushOutPlayerRPC(int playerViewId, RemoteCallInfo info)
    {
        if (SenderPlayers.Own<PlayerController>(World, playerViewId, info) is not { } player || !playerInShelf.IsAlive() || player.SceneObject != playerInShelf)
            return;
        MoveOut(player);
        player.GetComponent<PlayerHealth>()?.TakeDamage(damage, DeathType.Hider);
        Vignette(player, false);
        playerInShelf = null;
        player.isHide = false;
        areDrawersOpen = false;
        // The closet is free again for everyone, as after leaving by hand.
        NetView?.Call(SetColliderStateRPC, CallTarget.AllBuffered, true);
        if (currentPlayerInTrigger == player.SceneObject)
            canvasUi?.SetActive(true);
        CloseDoors();
        World.Log.Info("Игрок вытолкнут из шкафа и получил урон!");
    }

    private void Enter(PlayerController player)
    {
        if (posStayPlayer is null)
            return;
        player.Character?.MoveWithTween(posStayPlayer.Position, MoveDuration);
        NetView?.Call(SetColliderStateRPC, CallTarget.AllBuffered, false);
        player.CharacterCamera?.SmoothlySetInfoAngel(player.Transform.Forward, posStayPlayer.Forward, MoveDuration);
        player.isHide = true;
        playerInShelf = player.SceneObject;
        areDrawersOpen = true;
        canvasUi?.SetActive(false);
        hideRoutine ??= StartRoutine(HideTimer(player));
    }

    private void Leave(PlayerController player)
    {
        SwingDoors();
        playerInShelf = null;
        NetView?.Call(SetColliderStateRPC, CallTarget.AllBuffered, true);
        if (hideRoutine is not null)
        {
            StopRoutine(hideRoutine);
            hideRoutine = null;
            Vignette(player, false);
        }
        MoveOut(player);
        areDrawersOpen = false;
        player.isHide = false;
        canvasUi?.SetActive(true);
    }

    private IEnumerator HideTimer(PlayerController player)
    {
        Vignette(player, true);
        yield return Wait.Seconds(HideLimit);
        hideRoutine = null;
        if (player.IsAlive() && player.SceneObject == playerInShelf && player.view is { } view)
            NetView?.Call(PushOutPlayerRPC, CallTarget.AllBuffered, view.ViewId);
    }

    private void MoveOut(PlayerController player)
    {
        if (posStayPlayer is not null)
            player.Character?.MoveWithTween(player.Transform.Position + StepOut * posStayPlayer.Forward, MoveDuration);
    }

    private static void Vignette(PlayerController player, bool active) =>
        player.GetComponent<PlayerHealth>()?.hideUiContainer?.ActiveVignette(active);

    private bool StandsHere(int actor) =>
        PlayerBodies.Of(World, actor) is { } body && Vector3.Distance(body.Position, posStayPlayer?.Position ?? Transform.Position) <= ClaimReach;

    private void Release(int actor)
    {
        if (hiders.Remove(actor) && hiders.Count == 0)
            SetInsideCollider(true);
    }

    private void SetInsideCollider(bool state)
    {
        if (inSideCollider is not null)
            inSideCollider.Enabled = state;
    }

    private void SwingDoors()
    {
        if (!leftDrawer.IsAlive() || !rightDrawer.IsAlive())
            return;
        leftDrawer.LocalRotateTo(leftOpenRotation, rotateDuration).Eased(Easing.OutQuad);
        rightDrawer.LocalRotateTo(rightOpenRotation, rotateDuration).Eased(Easing.OutQuad)
            .WhenDone(() => TweenRunner.Of(World).DelayedCall(CloseDelay, CloseDoors).InRealTime().LinkedTo(SceneObject));
    }

    private void CloseDoors()
    {
        if (!leftDrawer.IsAlive() || !rightDrawer.IsAlive())
            return;
        leftDrawer.LocalRotateTo(leftClosedRotation, rotateDuration).Eased(Easing.OutQuad);
        rightDrawer.LocalRotateTo(rightClosedRotation, rotateDuration).Eased(Easing.OutQuad);
        World.Log.Info("Ящики закрыты!");
    }
}
