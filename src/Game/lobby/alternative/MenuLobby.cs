using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>One named panel of the alternative menu; its object is active exactly while it is open.</summary>
public sealed class MenuLobby : GameComponent
{
    public string menuName = "";
    public bool open;

    protected override void OnStart() => SceneObject.SetActive(open);

    public void Open()
    {
        open = true;
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        open = false;
        SceneObject.SetActive(false);
    }
}
