using System.Runtime.InteropServices;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// Hands the draws queued so far to the graphics driver (<c>glFlush</c>). A software rasteriser shades on
/// threads of its own but starts only once it is handed work, which otherwise happens at the present; handed
/// a part of the frame early, its threads shade that part while this thread goes on submitting the rest.
/// Where the system's OpenGL library or its entry cannot be found, it does nothing.
/// </summary>
internal sealed unsafe class DriverFlush : IDisposable
{
    private readonly nint library;
    private readonly delegate* unmanaged<void> flush;

    public DriverFlush()
    {
        if (!NativeLibrary.TryLoad(LibraryName, out library))
            return;
        if (NativeLibrary.TryGetExport(library, "glFlush", out nint entry))
            flush = (delegate* unmanaged<void>)entry;
    }

    public void Flush()
    {
        if (flush != null)
            flush();
    }

    public void Dispose()
    {
        if (library != 0)
            NativeLibrary.Free(library);
    }

    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
