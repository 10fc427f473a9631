using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// Opens and closes the in-run chat panel: T opens it, its close button closes it. The panel belongs to the
/// run's screen, which every client has once, so the key acts for the local player only.
/// </summary>
public sealed class ChatInput : GameComponent, IChatInput
{
    public CanvasGroup? containerChat;
    public SceneObject? buttonChat;
    public SceneObject? notification;
    public bool chatActive;
    public event Action? onFirstEvent;
    public event Action? onSecondEvent;

    bool IChatInput.chatActive => chatActive;

    protected override void OnStart() => DisableChat();

    protected override void OnUpdate()
    {
        if (!chatActive && World.Input.GetKeyDown(Key.T))
            ToggleChat(true);
    }

    public void ToggleChat(bool isActive)
    {
        if (isActive)
        {
            onFirstEvent?.Invoke();
            CursorManagerPlayer.Instance?.ToggleCursor(true);
            EnableChat();
        }
        else
        {
            onSecondEvent?.Invoke();
            CursorManagerPlayer.Instance?.ToggleCursor(false);
            DisableChat();
            notification?.SetActive(false);
        }
        chatActive = isActive;
    }

    public void EnableChat()
    {
        containerChat?.SetShown(true);
        buttonChat?.SetActive(false);
    }

    public void DisableChat()
    {
        containerChat?.SetShown(false);
        buttonChat?.SetActive(true);
    }
}
