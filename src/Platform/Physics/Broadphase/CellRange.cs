namespace EndlessHotel.Platform.Physics.Broadphase;

/// <summary>The grid cells a collider's bounds cover, or the oversized list when they cover too many.</summary>
internal readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ, bool Oversized)
{
    public int CellCount => Oversized ? 0 : (MaxX - MinX + 1) * (MaxZ - MinZ + 1);
}
