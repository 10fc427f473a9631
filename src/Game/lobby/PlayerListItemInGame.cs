/*
 * Keeps the death mark only as the image's colour, which SetDeadState writes and IsMarkedDead
 * reads back. PlayerListPanel clones a row per actor, fills it through SetPlayerInfo and recolours
 * it when a mark arrives.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>One row of the in-run player list: the name, the role and the alive or dead mark.</summary>
public sealed class PlayerListItemInGame : GameComponent
{
    public const string UnnamedPlayer = "Player_{0}";
    public const string MasterLabel = "Master Client";
    public const string ClientLabel = "Client";
    public static readonly Color DeadColor = new(1f, 0f, 0f, 1f);
    public static readonly Color AliveColor = new(0f, 1f, 0f, 1f);

    public TextLabel? playerNameText;
    public TextLabel? masterClientStatusText;
    public UiImage? imageDeath;
    public int actorNumber;
    public string namePlayer = "";

    /// <summary>
    /// Exact colour match: a row with no image, or still in a template colour other than DeadColor,
    /// reads as not dead.
    /// </summary>
    public bool IsMarkedDead => imageDeath is not null && imageDeath.Color == DeadColor;

    /// <summary>
    /// Leaves the death mark untouched, so refilling an existing row keeps it.
    /// </summary>
    public void SetPlayerInfo(int actor, string playerName, bool isMasterClient)
    {
        namePlayer = playerName;
        actorNumber = actor;
        if (playerNameText is not null)
        {
            // Markup inside a name shows as plain characters.
            playerNameText.RichText = false;
            // Offline the label shows the saved name, while namePlayer keeps the one passed in.
            playerNameText.Text = Client.OfflineMode ? Portal.Saves().PlayerName : playerName;
        }
        SetMasterClientStatus(isMasterClient);
    }

    public void SetMasterClientStatus(bool isMasterClient)
    {
        if (masterClientStatusText is not null)
            masterClientStatusText.Text = isMasterClient ? MasterLabel : ClientLabel;
    }

    public void SetDeadState(bool isDead)
    {
        if (imageDeath is not null)
            imageDeath.Color = isDead ? DeadColor : AliveColor;
    }
}
