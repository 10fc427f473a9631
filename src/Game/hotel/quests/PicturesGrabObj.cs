using EndlessHotel.Game.Common;
using static EndlessHotel.Game.Hotel.Quests.QuestPicturesManager;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>A picture of the pictures room: it hangs on a slot or sits in a player's hands.</summary>
public sealed class PicturesGrabObj : GameComponent
{
    public PictureType currentType;
}
