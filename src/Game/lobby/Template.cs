using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>The lobby's panels and widgets, which the other lobby components switch on and off. The last to wake takes the slot.</summary>
public sealed class Template : GameComponent
{
    private static readonly InstanceSlot<Template> current = new();

    public UiInputField? PlayerNameInput;
    public SceneObject? LoginPanel;
    public SceneObject? ListRoomPanel;
    public SceneObject? ListRoomEmpty;
    public TextLabel? NbrPlayers;
    public UiButton? BtnCreatRoom;
    public SceneObject? LoadingPanel;
    public SceneObject? RoomPanel;
    public TextLabel? TitleRoom;

    /// <summary>Where the login panel says why no connection was made.</summary>
    public TextLabel? LoginMessage;

    /// <summary>Where the room list says why a join or a creation did not happen.</summary>
    public TextLabel? ListRoomMessage;

    public static Template? instance => current.Value;

    protected override void OnWake() => current.Take(this);

    protected override void OnStart()
    {
        World.Input.CursorVisible = true;
        World.Input.CursorLock = CursorLockMode.None;
    }

    /// <summary>Shows exactly one of the lobby's main panels (or none), with the loading overlay on or off.</summary>
    public void Show(SceneObject? panel, bool loading = false)
    {
        foreach (SceneObject? each in new[] { LoginPanel, ListRoomPanel, RoomPanel })
            each?.SetActive(each == panel);
        LoadingPanel?.SetActive(loading);
    }

    public void ShowLogin() => Show(LoginPanel);

    public void ShowRoomList() => Show(ListRoomPanel);

    public void ShowRoom() => Show(RoomPanel);

    public void SetLoading(bool shown) => LoadingPanel?.SetActive(shown);

    public void SayOnLogin(string text)
    {
        if (LoginMessage is not null)
            LoginMessage.Text = text;
    }

    public void SayOnList(string text)
    {
        if (ListRoomMessage is not null)
            ListRoomMessage.Text = text;
    }
}
