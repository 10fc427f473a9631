/*
 * Adds a fitting that gives a room its own death wall object. The wall's trigger box and the
 * room's Level are both handed to DeathWallOnClosing, which needs them to raise the wall.
 */
using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>Fits every room with a death wall that fills it and rises when the room starts closing.</summary>
public sealed class DeathWallModule : IContentModule
{
    public void Register(ContentRegistry content) => RoomFittings.Of(content.World).Add(Fit);

    private static void Fit(SceneObject room, RoomLayout layout)
    {
        var wall = new SceneObject(room.World, "DeathWall", room);
        BoxCollider volume = wall.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The room's origin lies on the floor at its entry, so the box is shifted by half its
        // height and length: a length of 10 gives a centre at z 5 and covers z 0 to 10.
        volume.Center = new Vector3(0f, RoomLayout.Height * 0.5f, layout.Length * 0.5f);
        volume.Size = new Vector3(layout.Width, RoomLayout.Height, layout.Length);
        // The volume starts disabled, so the wall touches nobody while the room is still open.
        volume.Enabled = false;
        wall.AddComponent<DeathWallCollider>();
        var raise = wall.AddComponent<DeathWallOnClosing>();
        raise.level = room.GetComponent<Level>();
        raise.wall = volume;
    }
}
