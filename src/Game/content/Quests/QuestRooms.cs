using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// Every quest room, in the order the generator tests them: the first comes right after the start room, the
/// others at an index drawn from their doors. The hotel's room list, the generator's quest rules, the rooms'
/// fittings, the player's quest parts and the developer steps are all read from here.
/// </summary>
internal static class QuestRooms
{
    public static readonly QuestRoom[] All =
        [PicturesRoom.Entry, BasementRoom.Entry, KeyRoom.Entry, LibraryRoom.Entry, ZiveRoom.Entry, ElectricityRoom.Entry];

    /// <summary>The room the generator builds first, before any rule is tested.</summary>
    public static QuestRoom First => All[0];

    /// <summary>The generator's rules, one per room with doors, in the order they are tested.</summary>
    public static List<QuestLevel> Rules() =>
    [
        .. All.Where(room => room.Doors is not null)
            .Select(room => new QuestLevel { minLevel = room.Doors!.Value.From, maxLevel = room.Doors.Value.To, roomPrefab = [room.Name] }),
    ];

    /// <summary>Registers each room's content and fits each room's own template with what it returned.</summary>
    public static void Register(ContentRegistry content)
    {
        RoomFittings fittings = RoomFittings.Of(content.World);
        foreach (QuestRoom room in All)
        {
            Action<SceneObject, RoomLayout> fit = room.Content(content);
            fittings.Add((template, layout) =>
            {
                if (layout.Name == room.Name)
                    fit(template, layout);
            });
        }
    }

    public static void AddPlayerParts(QuestRoom.PlayerParts player)
    {
        foreach (QuestRoom room in All)
            room.Player?.Invoke(player);
    }
}
