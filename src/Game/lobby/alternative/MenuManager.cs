/*
 * Shows one of the listed panels by name or by reference, closing those marked open; Launcher
 * reaches it through the static Instance.
 */
using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Lobby.Alternative;

/// <summary>Switches the alternative menu's named panels: opening one closes the others.</summary>
public sealed class MenuManager : GameComponent
{
    private static readonly InstanceSlot<MenuManager> current = new();

    public MenuLobby[] menus = [];

    public static MenuManager? Instance => current.Value;

    protected override void OnWake() => current.Take(this);

    public void OpenMenu(string menuName)
    {
        // A name that matches no panel opens nothing but still closes the open ones; panels
        // sharing the name all open.
        foreach (MenuLobby menu in menus)
        {
            if (menu.menuName == menuName)
                menu.Open();
            else if (menu.open)
                CloseMenu(menu);
        }
    }

    public void OpenMenu(MenuLobby menu)
    {
        foreach (MenuLobby each in menus)
            if (each.open)
                CloseMenu(each);
        menu.Open();
    }

    public void CloseMenu(MenuLobby menu) => menu.Close();
}
