/*
 * Checks how a mesh renderer goes from a material it shares to a copy it owns. Reading Material or
 * Materials makes the copies, while SharedMaterial and MaterialFor report what the renderer uses
 * at that moment, so the order of reads matters. The tests each build a new world, add boxes
 * through AddBox, and compare by reference where identity counts and by colour where values count.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tests.Core;
using static EndlessHotel.Platform.Tests.Graphics.GraphicsFixture;

namespace EndlessHotel.Platform.Tests.Graphics;

public class MaterialTests
{
    [Fact]
    public void A_renderer_changes_its_own_copy_and_never_the_shared_material()
    {
        World world = TestWorlds.Create();
        var wall = new Material("Wall", Color.Gray);
        MeshRenderer first = AddBox(world, Vector3.Zero, wall);
        MeshRenderer second = AddBox(world, Vector3.One, wall);

        Material own = first.Material;
        own.Color = Color.Red;

        // The copy is made on the first read and then kept. If a second read copied again, the red
        // set above would be lost.
        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.Equal(Color.Gray, wall.Color);
        Assert.Same(wall, second.SharedMaterial);
        Assert.Equal("Wall", own.Name);
    }

    [Fact]
    public void A_cloned_renderer_makes_a_copy_of_its_own_instead_of_sharing_its_originals()
    {
        World world = TestWorlds.Create();
        MeshRenderer original = AddBox(world, Vector3.Zero, new Material("Wall", Color.Gray));
        // This read gives the original a copy of its own before the cloning, so the clone comes
        // from a renderer that already owns one and must still not reuse it.
        Material originalCopy = original.Material;

        SceneObject? clone = world.Clone(original.SceneObject, Vector3.One, Quaternion.Identity);
        MeshRenderer cloned = clone!.GetComponent<MeshRenderer>()!;
        cloned.Material.Color = Color.Blue;

        Assert.NotSame(originalCopy, cloned.Material);
        Assert.Equal(Color.Gray, original.Material.Color);
    }

    [Fact]
    public void Every_material_of_a_renderer_can_be_copied_and_sub_meshes_past_the_list_take_the_last()
    {
        World world = TestWorlds.Create();
        var wall = new Material("Wall", Color.Gray);
        var trim = new Material("Trim", Color.Black);
        MeshRenderer renderer = AddBox(world, Vector3.Zero);
        renderer.SetSharedMaterials(wall, trim);

        IReadOnlyList<Material> own = renderer.Materials;
        foreach (Material material in own.Where(m => m.Name.Contains("Wall", StringComparison.Ordinal)))
            material.Color = Color.Green;

        Assert.Equal(Color.Green, renderer.MaterialFor(0)!.Color);
        // Index 5 is past the two entries, so it resolves to index 1, the trim copy.
        Assert.Same(own[1], renderer.MaterialFor(5));
        Assert.Equal(Color.Gray, wall.Color);
        Assert.Same(own[0], renderer.Materials[0]);
    }

    [Fact]
    public void A_renderer_without_material_hands_out_a_grey_copy()
    {
        World world = TestWorlds.Create();
        MeshRenderer renderer = AddBox(world, Vector3.Zero);
        // Read before Material, because that getter can put a copy into the shared slot.
        Assert.Null(renderer.SharedMaterial);
        Assert.Equal(MeshRenderer.DefaultColor, renderer.Material.Color);
    }
}
