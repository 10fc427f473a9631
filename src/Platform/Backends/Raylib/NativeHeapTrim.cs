using System.Runtime.InteropServices;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// Hands back to the system the main memory that the graphics driver and raylib have freed but the C library's
/// allocator still holds: compiling shader variants and uploading rooms free far more than they keep (on the
/// software rasteriser about 20 MiB after ten rooms). Every <see cref="IntervalFrames"/> frames on glibc; a
/// trim with little to give back takes well under a millisecond. Elsewhere it does nothing.
/// </summary>
internal sealed partial class NativeHeapTrim
{
    public const int IntervalFrames = 600;

    private int frames;
    private bool unavailable = !OperatingSystem.IsLinux();

    public void AfterFrame()
    {
        if (unavailable || ++frames < IntervalFrames)
            return;
        frames = 0;
        try
        {
            MallocTrim(0);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true; // not glibc: its allocator has no trim
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
