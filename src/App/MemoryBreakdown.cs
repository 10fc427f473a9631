using System.Globalization;
using EndlessHotel.Platform.Backends.Raylib;

namespace EndlessHotel.App;

/// <summary>
/// Where the process's resident memory is, read from the kernel's map of it (Linux): the managed heap, the
/// compiled code (the runtime keeps it in a shared-memory file it maps twice), the files mapped in (the
/// runtime, raylib, the graphics driver, the game's assemblies) and the rest, the native allocations of the
/// driver, raylib and the runtime and the threads' stacks; with what the game's graphics hold within it.
/// </summary>
internal readonly record struct MemoryBreakdown(long Resident, long ManagedCommitted, long ManagedLive, long CompiledCode, long MappedFiles, long Native)
{
    private const string MapsFile = "/proc/self/smaps";

    /// <summary>The breakdown now, with the managed heap as of <paramref name="heap"/>, or null where the kernel gives no map.</summary>
    public static MemoryBreakdown? Measure(GCMemoryInfo heap)
    {
        if (!File.Exists(MapsFile))
            return null;
        return FromMaps(File.ReadLines(MapsFile), heap.TotalCommittedBytes, heap.HeapSizeBytes - heap.FragmentedBytes);
    }

    /// <summary>The breakdown of a memory map in the kernel's smaps form, with the managed heap's own figures.</summary>
    public static MemoryBreakdown FromMaps(IEnumerable<string> maps, long managedCommitted, long managedLive)
    {
        long resident = 0, code = 0, files = 0;
        string kind = "";
        foreach (string line in maps)
        {
            if (IsMappingLine(line))
            {
                kind = MappedName(line);
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal))
                continue;
            long bytes = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
            resident += bytes;
            if (kind.StartsWith("/memfd:", StringComparison.Ordinal))
                code += bytes;
            else if (kind.StartsWith('/'))
                files += bytes;
        }
        return new MemoryBreakdown(resident, managedCommitted, managedLive, code, files, Math.Max(0, resident - code - files - managedCommitted));
    }

    public string Describe(GraphicsMemory graphics) =>
        $"resident {MiB(Resident)} MiB: managed heap {MiB(ManagedCommitted)} MiB committed ({MiB(ManagedLive)} MiB in use), " +
        $"compiled code {MiB(CompiledCode)} MiB, mapped files {MiB(MappedFiles)} MiB, native allocations and stacks {MiB(Native)} MiB " +
        $"(of which the game's graphics: font atlases {MiB(graphics.FontBytes)} MiB in {graphics.FontCount}, " +
        $"textures {MiB(graphics.TextureBytes)} MiB in {graphics.TextureCount}, meshes {MiB(graphics.MeshBytes)} MiB in {graphics.MeshCount})";

    // "7f1f0a000000-7f1f0a400000 rw-p 00000000 00:00 0   [heap]": an address range opens each mapping's block.
    private static bool IsMappingLine(string line)
    {
        int dash = line.IndexOf('-');
        return dash > 0 && Uri.IsHexDigit(line[0]) && line.IndexOf(' ') > dash;
    }

    private static string MappedName(string line)
    {
        string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        return fields.Length == 6 ? fields[5].Trim() : "";
    }

    private static string MiB(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
}
