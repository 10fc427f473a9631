using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>
/// The hotel's content: the room templates under "Level/", the door template, the room meshes by GUID,
/// and its part of the game scene, which lays out the players' spawn points on the start platform.
/// </summary>
/// <remarks>
/// The room meshes load as fast as they are built, one a frame, so the loading screen lasts as long as its
/// work; <paramref name="meshLoadSeconds"/> holds each load back that long, for tests of a slow load.
/// </remarks>
public sealed class HotelModule(float meshLoadSeconds = 0f) : IContentModule
{
    public void Register(ContentRegistry content)
    {
        World world = content.World;
        var palette = new HotelPalette(HotelTextures.Of(world));
        AssetLoader assets = AssetLoader.Of(world);
        foreach (RoomLayout room in HotelRooms.All)
        {
            world.Templates.Register(Game.Hotel.LevelGenerator.TemplateFolder + room.Name, w => RoomTemplateFactory.Build(w, room));
            assets.Register(room.MeshGuid, () => RoomMeshFactory.Build(world, room, palette), meshLoadSeconds);
        }
        HotelSoundBank sounds = HotelSoundBank.Of(world);
        world.Templates.Register(RoomTemplateFactory.DoorTemplate, w => DoorTemplateFactory.Build(w, palette, sounds.DoorCreak.Value));
        content.ScenePart(BuildScenes.Game, scene => scene.SpawnPoints.AddRange(HotelScene.Build(scene.World, scene.Root)));
    }

    /// <summary>The GUIDs of every room mesh, in loading order.</summary>
    public static IEnumerable<string> MeshGuids => HotelRooms.All.Select(room => room.MeshGuid);
}
