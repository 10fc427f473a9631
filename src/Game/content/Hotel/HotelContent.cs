using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>Registers the hotel's room templates under "Level/", the door template and the room meshes by GUID.</summary>
public static class HotelContent
{
    /// <summary>How long each room mesh takes to load in the mesh cache, so the loading screen is seen.</summary>
    public const float DefaultMeshLoadSeconds = 0.35f;

    public static void Register(World world) => Register(world, DefaultMeshLoadSeconds);

    public static void Register(World world, float meshLoadSeconds)
    {
        var palette = new HotelPalette();
        AssetLoader assets = AssetLoader.Of(world);
        foreach (RoomLayout room in HotelRooms.All)
        {
            world.Templates.Register(Game.Hotel.LevelGenerator.TemplateFolder + room.Name, w => RoomTemplateFactory.Build(w, room));
            assets.Register(room.MeshGuid, () => RoomMeshFactory.Build(world, room, palette), meshLoadSeconds);
        }
        var creak = HotelSounds.DoorCreak();
        world.Templates.Register(RoomTemplateFactory.DoorTemplate, w => DoorTemplateFactory.Build(w, palette, creak));
    }

    /// <summary>The GUIDs of every room mesh, in loading order.</summary>
    public static IEnumerable<string> MeshGuids => HotelRooms.All.Select(room => room.MeshGuid);
}
