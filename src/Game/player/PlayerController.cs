using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The local player's brain on the player object: on the owner's copy it turns the controls into one
/// input record a frame for the character, sets the movement flags and the walking speed, feeds the
/// follow camera after every frame, runs the speed boost, and every 10 seconds submits the run's door
/// count when it beats the best and saves the record. Every copy plays the death animation.
/// </summary>
public class PlayerController : NetworkedGameComponent, IRequireNetView
{
    public const float WalkSpeed = 7f;
    public const float CrouchSpeed = 4f;

    /// <summary>One single-precision step above 15.05.</summary>
    public const float BoostedWalkSpeed = 15.050001f;

    public const float BoostedCrouchSpeed = 8.6f;
    public const float LookInputScale = 2f;
    public const float ZoomStep = 0.1f;
    public const float SaveInterval = 10f;
    public const string LeaderboardName = "Level";

    public ExampleCharacterController? Character;
    public CharacterCamera? CharacterCamera;
    public Animator? animator;
    public IPlayerHealth? playerHealth;
    public SceneObject? headModel;
    public WorldText? nameText;

    /// <summary>The player is inside a closet; set only on the hider's own client.</summary>
    public bool isHide;

    /// <summary>The player object's network view, handed over when the object wakes.</summary>
    public NetworkView? view;

    public bool boostSpeed;
    public readonly float maxTimerBoost = 7f;
    public float currentTimerBoost;

    /// <summary>This copy has played its death.</summary>
    public bool death;

    /// <summary>Movement input is frozen (cutscenes, panels); set on the local player's copy only.</summary>
    public bool stopInput;

    private PlayerCharacterInputs characterInputs;

    public bool IsLocalPlayer => view.IsLocalPlayer();

    /// <summary>The player whose body a collider belongs to, or null for anything else.</summary>
    public static PlayerController? Of(Collider collider) => collider.SceneObject.GetComponentInParent<PlayerController>();

    /// <summary>This client's own player in the world, or null before it has spawned.</summary>
    public static PlayerController? LocalIn(World world) => world.Objects.FindAll<PlayerController>().Find(player => player.IsLocalPlayer);

    /// <summary>The player is one of the room's players still; a leaver's copy is not, in the frame before it goes.</summary>
    public bool IsInRoom => view.IsInRoom();

    /// <summary>Every player of this client's world who is still in the room: where whatever looks for players starts.</summary>
    public static List<PlayerController> InRoom(World world) => world.Objects.FindAll<PlayerController>().FindAll(player => player.IsInRoom);

    /// <summary>
    /// The player waits where it spawned until the start room stands: before that only the spawn floor
    /// holds it, and walking off it falls into the void.
    /// </summary>
    private static bool WaitsForStartRoom => LevelController.Instance is { } levels && levels.createdLevels.Count == 0;

    public void OnNetViewInitialized(NetworkView netView) => view = netView;

    /// <summary>Freezes (true) or frees the movement input of the local player.</summary>
    public void DeactivateInput(bool active)
    {
        if (IsLocalPlayer)
            stopInput = active;
    }

    /// <summary>Starts the speed boost, or restarts a running one from the full time.</summary>
    public void ActiveBoost()
    {
        boostSpeed = true;
        currentTimerBoost = maxTimerBoost;
    }

    /// <summary>Plays the death once, on every copy, from the owner's client.</summary>
    public void Death()
    {
        if (!IsLocalPlayer || death)
            return;
        death = true;
        view!.Call(PlayDeathAnimation, CallTarget.All);
    }

    public void Respawn()
    {
        animator?.SetTrigger("Respawn");
        death = false;
    }

    public void LeaveRoom()
    {
        foreach (Collider collider in SceneObject.GetComponents<Collider>())
            collider.Enabled = false;
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void SetPlayerName(string nickName)
    {
        if (nameText.IsAlive())
            nameText.Text = PlayerNames.ForDisplay(nickName);
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void PlayDeathAnimation() => animator?.SetTrigger("Death");

    protected override void OnStart()
    {
        if (IsLocalPlayer)
            StartAsLocalPlayer();
        else if (CharacterCamera.IsAlive())
            CharacterCamera.SceneObject.SetActive(false);
    }

    private void StartAsLocalPlayer()
    {
        TutorialController.Instance?.BindLocalPlayer(this);
        headModel?.SetActive(false);
        nameText?.SceneObject.SetActive(false);
        if (CharacterCamera.IsAlive() && Character is not null)
        {
            CharacterCamera.Transform.SetParent(null, worldPositionStays: true);
            if (Character.CameraFollowPoint is not null)
                CharacterCamera.SetFollowTransform(Character.CameraFollowPoint);
            CharacterCamera.IgnoredColliders.Clear();
            foreach (Collider collider in Character.SceneObject.GetComponentsInChildren<Collider>())
                if (collider.Enabled)
                    CharacterCamera.IgnoredColliders.Add(collider);
        }
        StartRoutine(TimerSaveLeaderboard());
        view!.Call(SetPlayerName, CallTarget.AllBuffered, Client.NickName);
        foreach (IGameStartListener listener in World.Objects.FindAll<IGameStartListener>())
            listener.StartGame();
        MobileInputManager.Instance?.ActiveMobileContainer();
    }

    protected override void OnUpdate()
    {
        if (!IsLocalPlayer || playerHealth is { isDead: true } || Character is null)
            return;
        var input = World.Input;
        float vertical = input.GetAxisRaw(InputNames.Vertical);
        float horizontal = input.GetAxisRaw(InputNames.Horizontal);

        if (!death)
        {
            characterInputs.MoveAxisForward = vertical;
            characterInputs.MoveAxisRight = horizontal;
            characterInputs.CrouchDown = characterInputs.CrouchUp = input.GetButtonDown(InputNames.Crouch);
            characterInputs.JumpDown = false;
            if (isHide)
            {
                animator?.SetInteger("Stay", 0);
                characterInputs.MoveAxisForward = characterInputs.MoveAxisRight = 0f;
            }
            if (stopInput || WaitsForStartRoom)
                characterInputs.MoveAxisForward = characterInputs.MoveAxisRight = 0f;
            characterInputs.CameraRotation = CharacterCamera.IsAlive() ? CharacterCamera.Transform.Rotation : Quaternion.Identity;
            Character.SetInputs(ref characterInputs);
        }

        if (!isHide && !death)
        {
            if (stopInput)
            {
                animator?.SetInteger("Stay", 0);
            }
            else
            {
                animator?.SetInteger("Stay", (horizontal != 0f || vertical != 0f) && !WaitsForStartRoom ? 1 : 0);
                bool crouched = Character.GetIsCrouching;
                Character.MaxStableMoveSpeed = MoveSpeed(crouched, boostSpeed);
                animator?.SetBool("Sit", crouched);
            }
        }

        if (boostSpeed)
        {
            if (currentTimerBoost >= 0f)
                currentTimerBoost -= World.Time.DeltaTime;
            if (currentTimerBoost < 0f)
                boostSpeed = false;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsLocalPlayer || playerHealth is { isDead: true } || !CharacterCamera.IsAlive())
            return;
        var input = World.Input;
        float yaw = input.GetAxisRaw(InputNames.LookX) * LookInputScale;
        float pitch = input.GetAxisRaw(InputNames.LookY) * LookInputScale;
        CharacterCamera.UpdateWithInput(World.Time.DeltaTime, ZoomInput(input.GetButtonPresses(InputNames.ZoomIn), input.GetButtonPresses(InputNames.ZoomOut)),
            new Vector3(yaw, pitch, 0f));
    }

    /// <summary>The ground speed for the character's posture and the boost.</summary>
    public static float MoveSpeed(bool crouched, bool boosted) => (crouched, boosted) switch
    {
        (false, false) => WalkSpeed,
        (true, false) => CrouchSpeed,
        (false, true) => BoostedWalkSpeed,
        (true, true) => BoostedCrouchSpeed,
    };

    /// <summary>A step for each press (wheel notch) of "Up" in, or of "Down" out; "Down" wins when both were pressed.</summary>
    public static float ZoomInput(int zoomIns, int zoomOuts) =>
        zoomOuts > 0 ? zoomOuts * ZoomStep : Math.Max(zoomIns, 0) * -ZoomStep;

    /// <summary>Every 10 s for the life of the local player's object: a better door count goes to the leaderboard and the record, then the record is saved.</summary>
    private IEnumerator TimerSaveLeaderboard()
    {
        while (true)
        {
            yield return Wait.Seconds(SaveInterval);
            int doors = LevelController.Instance?.indexOpenDoor ?? 0;
            if (Portal.IsReady)
            {
                PlayerSaves record = Portal.Saves();
                if (doors > record.OpenRoderCountNew)
                {
                    Portal.SubmitScore(LeaderboardName, doors);
                    record.OpenRoderCountNew = doors;
                }
            }
            Portal.Save();
        }
    }
}
