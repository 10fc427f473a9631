using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>The quest rooms' content, each fitted into its own template, then the hotel's way out with its end panel.</summary>
public sealed class QuestsModule : IContentModule
{
    public void Register(ContentRegistry content)
    {
        QuestRooms.Register(content);
        RoomFittings.Of(content.World).Add(HotelExit.Fit);
        content.ScenePart(BuildScenes.Game, EndPanel.Build);
    }
}
