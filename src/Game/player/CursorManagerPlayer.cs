using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// Shows and hides the cursor for the local player; Tab toggles it. Every player copy carries one, but
/// only the local player's copy takes <see cref="Instance"/>, so another player's copy waking first can
/// neither take the slot nor remove anything.
/// </summary>
public sealed class CursorManagerPlayer : GameComponent, IRequireNetView
{
    private static readonly InstanceSlot<CursorManagerPlayer> instance = new();

    private NetworkView? view;

    public static CursorManagerPlayer? Instance => instance.Value;

    private bool IsLocal => view.IsLocalPlayer();

    public void OnNetViewInitialized(NetworkView netView)
    {
        view = netView;
        if (IsLocal)
            instance.TakeIfEmpty(this);
    }

    /// <summary>Shows the cursor free, or hides and locks it; only on the local player's copy.</summary>
    public void ToggleCursor(bool active)
    {
        if (!IsLocal)
            return;
        World.Input.CursorVisible = active;
        World.Input.CursorLock = active ? CursorLockMode.None : CursorLockMode.Locked;
    }

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(Key.Tab) && IsLocal)
            ToggleCursor(!World.Input.CursorVisible);
    }
}
