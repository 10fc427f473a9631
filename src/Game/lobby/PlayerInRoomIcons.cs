using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>A room row's place icons: one per place, the occupied ones in the member sprite.</summary>
public sealed class PlayerInRoomIcons : GameComponent
{
    public GridLayoutGroup? gridLayoutGroup;
    public UiImage[] IconPlayer = [];
    public Sprite? imgMember2;

    /// <summary>The sprite and colour of a free place, which a place takes back when its player leaves.</summary>
    public Sprite? freePlaceSprite;
    public Color freePlaceColor = Color.White;

    /// <summary>The colour occupied places take on top of their sprite.</summary>
    public Color memberColor = Color.FromBytes(0xE8, 0xC8, 0x70);

    public void InitIcon(int countPlayer, int maxPlayer)
    {
        for (int i = 0; i < IconPlayer.Length; i++)
        {
            IconPlayer[i].SceneObject.SetActive(i < maxPlayer);
            bool occupied = i < countPlayer;
            IconPlayer[i].Sprite = occupied ? imgMember2 : freePlaceSprite;
            IconPlayer[i].Color = occupied ? memberColor : freePlaceColor;
        }
        if (gridLayoutGroup is null)
            return;
        bool wide = maxPlayer > 7;
        gridLayoutGroup.ConstraintCount = wide ? 4 : 2;
        gridLayoutGroup.Spacing = wide ? new Vector2(-10f, 8f) : new Vector2(8f, 8f);
        gridLayoutGroup.CellSize = new Vector2(40f, 40f);
    }
}
