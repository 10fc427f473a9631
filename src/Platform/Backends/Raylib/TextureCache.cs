/*
 * Maps engine textures to GPU handles, storing with each the Version last uploaded. Get compares
 * that number to choose between reusing, refilling and creating a copy, and Dispose unloads what
 * Get created.
 */
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineTexture = EndlessHotel.Platform.Graphics.Texture;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>GPU copies of the engine's code-made textures, uploaded on first use and again when their pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by reference, so two textures with equal pixels get separate copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Engine textures uploaded.</summary>
    public int Count => textures.Count;

    /// <summary>Bytes of the uploaded pixels, four a pixel.</summary>
    public long Bytes { get; private set; }

    /// <summary>
    /// Wraps rlgl's own default texture, which stays out of the dictionary and so is not unloaded
    /// by Dispose.
    /// </summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu;
            // Refills the existing GPU texture at the size it was created with, so the pixels must
            // still match that size; Bytes stays unchanged.
            fixed (byte* pixels = texture.Pixels)
                RaylibApi.UpdateTexture(entry.Gpu, pixels);
            textures[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        Texture2D gpu;
        // The image only borrows the pinned array during the upload, so it must not be unloaded as
        // raylib memory.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RaylibApi.LoadTextureFromImage(image);
        }
        RaylibApi.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures[texture] = (gpu, texture.Version);
        Bytes += texture.Pixels.Length;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            RaylibApi.UnloadTexture(entry.Gpu);
        textures.Clear();
        Bytes = 0;
    }
}
