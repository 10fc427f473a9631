/*
 * Instantiates each template twice in one world and compares the meshes of the two copies by
 * reference, not by content. Equal but separate meshes fail, since each would have to be built and
 * uploaded again.
 */
using System.Numerics;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Tests.Content;

/// <summary>Copies of a door or a wardrobe draw the same meshes, so a room built ahead builds and uploads none anew.</summary>
public class SharedMeshesTests
{
    public static TheoryData<string> Templates =>
    [
        RoomTemplateFactory.DoorTemplate,
        SideDoorTemplates.SideDoor,
        ShelfSpawner.TemplateFolder + FurnitureTemplates.Closet,
    ];

    [Theory]
    [MemberData(nameof(Templates))]
    public void TwoCopiesOfATemplateDrawTheVeryMeshesOfEachOther(string template)
    {
        var world = new World(new WorldOptions { Name = "shared" });
        GameContent.Install(world);
        List<Mesh> first, second;
        using (world.Enter())
        {
            first = Meshes(world.Instantiate(template, Vector3.Zero, Quaternion.Identity)!);
            // The second copy stands elsewhere, so a mesh built for its position could not pass as
            // shared.
            second = Meshes(world.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity)!);
        }

        // Without this check, a template that draws nothing would pass.
        Assert.NotEmpty(first);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.Same(first[i], second[i]);
    }

    /// <summary>
    /// Inactive parts count too. The order of the renderers matters, because the copies are
    /// compared index by index.
    /// </summary>
    private static List<Mesh> Meshes(SceneObject root) =>
        [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(renderer => renderer.Mesh!)];
}
