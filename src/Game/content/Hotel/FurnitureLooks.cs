/*
 * Keeps one set of furniture materials in the world's services, so pieces built at different times
 * draw with the same Material objects. Callers go through Of, and changing a material at run time
 * changes every piece that uses it.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>The materials of the furniture and its props, made once per world and shared by every piece.</summary>
internal sealed class FurnitureLooks
{
    private FurnitureLooks(HotelTextures textures)
    {
        // Wood is set here because it needs the world's texture; the other materials come from
        // initializers, which run before this body.
        Wood = new Material("ShelfWood", Color.FromBytes(0x6A, 0x42, 0x26)) { Texture = textures.WoodGrain };
    }

    public Material Wood { get; }
    public Material Brass { get; } = new("ShelfBrass", Color.FromBytes(0xC8, 0x9B, 0x3C));
    public Material Porcelain { get; } = new("Porcelain", Color.FromBytes(0xE4, 0xE0, 0xD6));
    public Material Wax { get; } = new("Wax", Color.FromBytes(0xF2, 0xEA, 0xD0)) { Emission = Color.FromBytes(0x30, 0x28, 0x10) };
    public Material Red { get; } = new("BookRed", Color.FromBytes(0x7A, 0x22, 0x22));
    public Material Green { get; } = new("BookGreen", Color.FromBytes(0x2A, 0x5A, 0x32));
    public Material Blue { get; } = new("BookBlue", Color.FromBytes(0x28, 0x36, 0x6A));
    public Material Globe { get; } = new("Globe", Color.FromBytes(0x4A, 0x7A, 0x9A));

    public static FurnitureLooks Of(World world) => world.Services.GetOrAdd(() => new FurnitureLooks(HotelTextures.Of(world)));
}
