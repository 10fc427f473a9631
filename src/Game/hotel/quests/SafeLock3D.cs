/*
 * Keeps one dial per client and moves them all by the same calls. A local press enters at
 * InteractWithButton and goes to the master as a request; the master checks it and answers with a
 * buffered call, and only that call changes currentInput or opens the lock. Each client compares
 * its own dial with its own copy of the code, so the copies agree as long as they apply the same
 * calls in the same order. ReceivePasswordRPC has to run before any check, since it sets the code
 * and zeroes the dial.
 */
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The library's coded lock: the master draws the code and sends it to every client; anyone turns the wheels
/// and presses the check, in the order the presses arrive; the right digits swing the two leaves open. A
/// press goes to the master, which takes it from a player its copy shows within reach of the lock and sends
/// the turn or check to all. The code and every turn and check stay in the room's buffer, so a late joiner
/// sees the lock as it stands.
/// </summary>
public sealed class SafeLock3D : NetworkedGameComponent
{
    /// <summary>
    /// Ten digits share a full turn: 360 / 10 = 36 degrees each.
    /// </summary>
    public const float StepDegrees = 36f;
    public const float DoorSeconds = 1f;
    public const float OpenYaw = 90f;

    public Transform[] digitRotators = [];
    public ButtonIndex[] buttonIndices = [];
    public int digitCount = 5;
    public int[] currentInput = [];
    public int[] correctPassword = [];
    public SceneObject? lockObj;
    public SceneObject[] roder = [];
    public BookManager? bookManager;

    /// <summary>
    /// Set once, by ReceivePasswordRPC; until then checks are refused, and afterwards a second code
    /// is.
    /// </summary>
    public bool HasCode { get; private set; }
    public bool IsOpened { get; private set; }

    protected override void OnWake()
    {
        base.OnWake();
        // TurnRefusal measures a wheel's index against this array, so it needs its full length
        // before a turn can be accepted.
        currentInput = new int[digitCount];
    }

    protected override void OnStart()
    {
        // Done on every client, ahead of the master's exit below, because presses start on the
        // presser's own copy.
        foreach (ButtonIndex button in buttonIndices)
            button.Initialize(this);
        if (!Client.IsMasterClient)
            return;
        int[] code = new int[digitCount];
        // The upper bound is exclusive, so the digits are 0 to 9, the range DigitsRefusal accepts.
        for (int i = 0; i < code.Length; i++)
            code[i] = World.Random.Range(0, 10);
        currentInput = new int[digitCount];
        TurnWheels();
        NetView?.Call(ReceivePasswordRPC, CallTarget.AllBuffered, code);
    }

    /// <summary>The local player pressed one of the lock's buttons.</summary>
    public void InteractWithButton(Transform button)
    {
        if (button.SceneObject.GetComponent<ButtonIndex>() is not { } pressed)
            return;
        // Any type other than Check or Plus turns the wheel down.
        if (pressed.currentType == ButtonIndex.ButtonIndexType.Check)
            NetView?.Call(RequestCheckPassword, CallTarget.MasterClient);
        else
            NetView?.Call(RequestChangeDigit, CallTarget.MasterClient, pressed.index, pressed.currentType == ButtonIndex.ButtonIndexType.Plus ? 1 : -1);
        // Plays at once on the presser's client, without waiting for the master's answer.
        pressed.ClickAnim();
    }

    [RemoteCall(Reason = "master only; the sender's player stands within the aim's reach of the lock on the master's copy; the wheel is on the dial and the step one up or down; at a player's pace")]
    public void RequestChangeDigit(int index, int delta, RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        // The arguments are judged first, then reach, then pace, so a call refused earlier never
        // gets to the pace check.
        if (TurnRefusal(index, delta) is { } refusal)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestChangeDigit), refusal);
            return;
        }
        if (PeerReach.Allows(World, nameof(RequestChangeDigit), info, Transform.Position, RayCastSafeLock.DefaultRange)
            && RequestPace.Of(World).Allows(nameof(RequestChangeDigit), info))
            NetView?.Call(ChangeDigitRPC, CallTarget.AllBuffered, index, delta);
    }

    [RemoteCall(Reason = "master only; the sender's player stands within the aim's reach of the lock on the master's copy; the code has come; at a player's pace")]
    public void RequestCheckPassword(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        if (!HasCode)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestCheckPassword), "no code has come yet");
            return;
        }
        if (PeerReach.Allows(World, nameof(RequestCheckPassword), info, Transform.Position, RayCastSafeLock.DefaultRange)
            && RequestPace.Of(World).Allows(nameof(RequestCheckPassword), info))
            NetView?.Call(CheckPasswordRPC, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void ReceivePasswordRPC(int[] password)
    {
        // A second code is refused because accepting it would zero a dial that players may already
        // have turned.
        string? refusal = DigitsRefusal(password, "code") ?? (HasCode ? "the code is already set" : null);
        if (refusal is not null)
        {
            Refuse(nameof(ReceivePasswordRPC), refusal);
            return;
        }
        HasCode = true;
        correctPassword = [.. password];
        currentInput = new int[digitCount];
        TurnWheels();
        bookManager?.SetPassword(correctPassword);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void ChangeDigitRPC(int index, int delta)
    {
        if (TurnRefusal(index, delta) is { } refusal)
        {
            Refuse(nameof(ChangeDigitRPC), refusal);
            return;
        }
        // Adding 10 keeps the sum positive before the remainder, so the digit wraps both ways: 0
        // down gives (0 - 1 + 10) % 10 = 9, and 9 up gives 20 % 10 = 0.
        currentInput[index] = (currentInput[index] + delta + 10) % 10;
        TurnWheel(index);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void CheckPasswordRPC()
    {
        if (!HasCode)
        {
            Refuse(nameof(CheckPasswordRPC), "no code has come yet");
            return;
        }
        // A wrong code leaves the digits where they are, so players can go on turning from there.
        if (!currentInput.AsSpan().SequenceEqual(correctPassword))
        {
            World.Log.Info("Пароль неверный!");
            return;
        }
        World.Log.Info("Пароль верный! Замок открыт.");
        IsOpened = true;
        UiBookManager.Instance?.CloseGame();
        // The leaves swing to opposite yaws, +90 and -90 degrees; a lock with one leaf or none
        // still opens.
        if (roder.Length > 0)
            roder[0].Transform.LocalRotateTo(new Vector3(0f, OpenYaw, 0f), DoorSeconds).LinkedTo(this);
        if (roder.Length > 1)
            roder[1].Transform.LocalRotateTo(new Vector3(0f, -OpenYaw, 0f), DoorSeconds).LinkedTo(this);
        lockObj?.SetActive(false);
    }

    /// <summary>
    /// Null means the turn is acceptable. The master asks this before sending and each client again
    /// before applying, which keeps the index inside currentInput.
    /// </summary>
    private string? TurnRefusal(int index, int delta) =>
        index < 0 || index >= currentInput.Length ? $"wheel {index} is not on the dial"
        : delta is not (1 or -1) ? $"a step of {delta} is not one up or down"
        : null;

    private string? DigitsRefusal(int[]? digits, string what)
    {
        if (digits is null || digits.Length != digitCount)
            return $"a {what} of {digits?.Length ?? 0} digits for a dial of {digitCount}";
        return digits.Any(d => d is < 0 or > 9) ? $"the {what} holds a digit outside 0..9" : null;
    }

    private void TurnWheels()
    {
        for (int i = 0; i < currentInput.Length; i++)
            TurnWheel(i);
    }

    private void TurnWheel(int index)
    {
        // The angle is set from the digit itself, not added to the last one, so it cannot drift:
        // digit 3 gives -108 degrees. A digit without a rotator still counts in the code but has
        // no wheel to show it.
        if (index < digitRotators.Length)
            digitRotators[index].LocalRotation = Rotations.FromEuler(new Vector3(-StepDegrees * currentInput[index], 0f, 0f));
    }

    private void Refuse(string call, string why) => World.Log.Warning($"{call} on the lock '{Name}' refused: {why}.");
}
