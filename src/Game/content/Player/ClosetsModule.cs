using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Player;

/// <summary>
/// Closets to hide in, fitted into the room templates against a free wall of the larger rooms, until the
/// furniture spawner places them.
/// </summary>
public sealed class ClosetsModule : IContentModule
{
    /// <summary>Where a room's closets stand, in the room's frame, and which way their doors face (yaw in degrees).</summary>
    internal static readonly Dictionary<string, (Vector3 Position, float Yaw)[]> Places = new()
    {
        [HotelRooms.Start] = [(new Vector3(2.3f, 0f, 7f), -90f)],
        ["Forward_Lounge"] = [(new Vector3(2.3f, 0f, 4f), -90f)],
        ["Forward_Hall"] = [(new Vector3(-1.4f, 0f, 6f), 90f)],
        ["Left_Study"] = [(new Vector3(1.2f, 0f, 7.3f), 180f)],
        ["Right_Suite"] = [(new Vector3(-2.05f, 0f, 6.3f), 90f)],
    };

    public void Register(ContentRegistry content)
    {
        AudioClip doors = ClosetTemplate.DoorSound();
        RoomFittings.Of(content.World).Add((room, layout) =>
        {
            if (!Places.TryGetValue(layout.Name, out (Vector3 Position, float Yaw)[]? places))
                return;
            for (int i = 0; i < places.Length; i++)
                ClosetTemplate.Build(room, $"Closet{i}", places[i].Position, places[i].Yaw, doors);
        });
    }
}
