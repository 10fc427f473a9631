using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Player;

/// <summary>
/// The start room's closet to hide in, fitted into its template against a free wall; the other rooms get
/// theirs from their furniture points.
/// </summary>
public sealed class ClosetsModule : IContentModule
{
    /// <summary>Where a room's closets stand, in the room's frame, and which way their doors face (yaw in degrees).</summary>
    internal static readonly Dictionary<string, (Vector3 Position, float Yaw)[]> Places = new()
    {
        [HotelRooms.Start] = [(new Vector3(2.3f, 0f, 7f), -90f)],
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
