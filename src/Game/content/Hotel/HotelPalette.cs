/*
 * Gathers the materials that room meshes and doors are built with. Initializers first create them
 * with plain colours, then the constructor attaches the textures, so a palette is complete once
 * constructed. HotelModule makes one at registration and its factories capture it, which lets
 * rooms and doors share the same Material objects.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Hotel;

/// <summary>The materials of the hotel, made once per world when its content is registered.</summary>
internal sealed class HotelPalette
{
    public HotelPalette(HotelTextures textures)
    {
        Carpet.Texture = textures.Carpet;
        // All walls carry the same wallpaper texture and differ by their colour.
        foreach (Material wall in walls.Values)
            wall.Texture = textures.Wallpaper;
        // The grain goes on wooden furniture and door leaves; the other furniture looks and
        // FrameWood keep their plain colour.
        furniture[FurnitureLook.Wood].Texture = textures.WoodGrain;
        DoorWood.Texture = textures.WoodGrain;
    }

    public Material Carpet { get; } = new("Carpet", Color.FromBytes(0x6A, 0x1E, 0x22));
    public Material Ceiling { get; } = new("Ceiling", Color.FromBytes(0xC9, 0xC2, 0xAE));
    public Material Skirting { get; } = new("Skirting", Color.FromBytes(0x3A, 0x22, 0x14));
    public Material DoorWood { get; } = new("DoorWood", Color.FromBytes(0x5C, 0x36, 0x20));
    public Material FrameWood { get; } = new("FrameWood", Color.FromBytes(0x4A, 0x2C, 0x1A));
    public Material Brass { get; } = new("Brass", Color.FromBytes(0xC8, 0x9B, 0x3C));
    public Material LampShade { get; } = new("LampShade", Color.FromBytes(0xFF, 0xE8, 0xB0)) { Emission = Color.FromBytes(0x60, 0x50, 0x30) };
    public Material Plate { get; } = new("Plate", Color.FromBytes(0xE0, 0xC8, 0x80));

    /// <summary>
    /// Every WallLook that a room layout names needs an entry here, because a missing one throws
    /// KeyNotFoundException in Wall when that room is built.
    /// </summary>
    private readonly Dictionary<WallLook, Material> walls = new()
    {
        [WallLook.Olive] = new Material("WallOlive", Color.FromBytes(0x6E, 0x74, 0x52)),
        [WallLook.Burgundy] = new Material("WallBurgundy", Color.FromBytes(0x6B, 0x2F, 0x34)),
        [WallLook.Teal] = new Material("WallTeal", Color.FromBytes(0x2F, 0x5B, 0x5A)),
        [WallLook.Cream] = new Material("WallCream", Color.FromBytes(0xB8, 0xA8, 0x86)),
    };

    /// <summary>
    /// The same holds for FurnitureLook. Its brass is a material of its own, darker than the Brass
    /// used for door knobs and padlocks.
    /// </summary>
    private readonly Dictionary<FurnitureLook, Material> furniture = new()
    {
        [FurnitureLook.Wood] = new Material("Furniture", Color.FromBytes(0x55, 0x33, 0x1E)),
        [FurnitureLook.Fabric] = new Material("Fabric", Color.FromBytes(0x3E, 0x4A, 0x6B)),
        [FurnitureLook.Marble] = new Material("Marble", Color.FromBytes(0xD8, 0xD4, 0xCC)),
        [FurnitureLook.Brass] = new Material("BrassFurniture", Color.FromBytes(0xB0, 0x88, 0x38)),
    };

    public Material Wall(WallLook look) => walls[look];

    public Material Furniture(FurnitureLook look) => furniture[look];
}
