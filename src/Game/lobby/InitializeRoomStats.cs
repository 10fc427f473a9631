using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>One row of the room list: the name, the players line, the place icons and the lock of a private room; a click joins.</summary>
public sealed class InitializeRoomStats : GameComponent
{
    public TextLabel? TitleRoom;
    public TextLabel? Slogan;
    public PlayerInRoomIcons? IconsPlayer;
    public string TitleRoom2 = "";
    public SceneObject? inGameContainer;

    /// <summary>The room has a password. The password itself stays on the room server.</summary>
    public bool isPrivate;

    public SceneObject? passwordIcon;
    public ListRoom? listRoom;
    public UiButton? button;

    public void Init(string nameRoom, int countPlayer, int maxPlayer, bool isOpen, bool infoRoomPrivate, ListRoom list)
    {
        isPrivate = infoRoomPrivate;
        listRoom = list;
        passwordIcon?.SetActive(isPrivate);
        if (TitleRoom is not null)
        {
            TitleRoom.RichText = false;
            TitleRoom.Text = TypedText.Clean(nameRoom, TypedText.MaxRoomNameLength);
        }
        TitleRoom2 = nameRoom;
        if (Slogan is not null)
            Slogan.Text = string.Format(CultureInfo.InvariantCulture, Texts[GameText.PlayersInRoom], countPlayer, maxPlayer);
        IconsPlayer?.InitIcon(countPlayer, maxPlayer);
        if (countPlayer == 0 || !isOpen)
        {
            inGameContainer?.SetActive(!isOpen);
            if (button is not null)
                button.Interactable = isOpen;
            SceneObject.SetActive(false);
        }
    }

    public void ClickedJoinRoom() => Connexion.instance?.theJoinRoom(TitleRoom2, isPrivate);

    protected override void OnStart()
    {
        if (button is not null)
            button.Clicked += ClickedJoinRoom;
    }
}
