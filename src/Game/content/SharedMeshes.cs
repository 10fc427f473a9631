using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content;

/// <summary>
/// Meshes that every copy of a template shows alike (a door's frame and leaf, a wardrobe's body and doors),
/// built once per world and shared: a room built ahead then builds none of them again, and the window
/// uploads each once instead of once per door or wardrobe the players pass.
/// </summary>
internal sealed class SharedMeshes
{
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public static SharedMeshes Of(World world) => world.Services.GetOrAdd(() => new SharedMeshes());

    /// <summary>The mesh kept under <paramref name="key"/>, which <paramref name="build"/> makes on first use.</summary>
    public Mesh Get(string key, Func<Mesh> build)
    {
        if (!meshes.TryGetValue(key, out Mesh? mesh))
            meshes[key] = mesh = build();
        return mesh;
    }
}
