using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>The Zive chase, fitted into its room template.</summary>
public sealed class ZiveChaseModule : IContentModule
{
    /// <summary>The chase room's network template.</summary>
    public const string RoomTemplate = LevelGenerator.TemplateFolder + HotelRooms.Zive;

    /// <summary>Where a player stands on the start volume, in the room's own frame.</summary>
    public static readonly Vector3 OnTheStart = new(0f, 0.05f, 2.5f);

    public void Register(ContentRegistry content)
    {
        var sounds = new ZiveRoom.Sounds(ZiveLooks.Rasp(), ZiveLooks.Groan(), ZiveLooks.Shriek());
        RoomFittings.Of(content.World).Add((room, layout) => ZiveRoom.Fit(room, layout, sounds));
    }
}
