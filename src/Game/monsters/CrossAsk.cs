using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// On the cross holder's own client: one ask of the master at a time to use the cross on a monster. The cross
/// goes only when the master's answer names this player; an ask the master refuses, or leaves unanswered for
/// <see cref="ItemPickup.AnswerWait"/> seconds, is forgotten, so the cross is still held and may be used again.
/// </summary>
internal sealed class CrossAsk
{
    public bool Pending { get; private set; }

    /// <summary>Sends the ask unless one is pending; <paramref name="answered"/> tells, once the wait is over, whether the answer came.</summary>
    public void Send(Component monster, Action send, Func<bool> answered)
    {
        if (Pending)
            return;
        Pending = true;
        send();
        monster.Invoke(() =>
        {
            if (!answered())
                Pending = false;
        }, ItemPickup.AnswerWait);
    }

    /// <summary>The cross's effect is over: the cross may be asked for again.</summary>
    public void Forget() => Pending = false;
}
