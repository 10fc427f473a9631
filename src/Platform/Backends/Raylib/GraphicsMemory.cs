namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// Bytes the window's graphics hold for the game, as uploaded: the meshes' vertex and index buffers (with
/// raylib's main-memory copy of the indices), the code-made textures and the font atlases with their mipmaps.
/// Under a software rasteriser all of it lives in the process's own memory.
/// </summary>
public readonly record struct GraphicsMemory(long MeshBytes, int MeshCount, long TextureBytes, int TextureCount, long FontBytes, int FontCount);
