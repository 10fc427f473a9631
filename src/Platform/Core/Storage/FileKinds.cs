using System.Runtime.InteropServices;

namespace EndlessHotel.Platform.Core;

/// <summary>
/// Tells what is at a path without opening it or following a link. .NET reports pipes and devices
/// as ordinary files, so on Linux the file type comes from the system's own status call.
/// </summary>
public static partial class FileKinds
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLink = 0x100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatusSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    /// <summary>The kind of entry at the path, and its length in bytes when it is a regular file.</summary>
    public static FileKind Of(string path, out long length)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        length = 0;
        if (OperatingSystem.IsLinux() && TryLinuxStatus(path, out FileKind kind, out length))
            return kind;
        return Portable(path, out length);
    }

    public static FileKind Of(string path) => Of(path, out _);

    private static FileKind Portable(string path, out long length)
    {
        length = 0;
        FileInfo info = new(path);
        if (info.LinkTarget is not null)
            return FileKind.Link;
        if (Directory.Exists(path))
            return FileKind.Directory;
        if (!info.Exists)
            return FileKind.Missing;
        length = info.Length;
        return FileKind.Regular;
    }

    private static unsafe bool TryLinuxStatus(string path, out FileKind kind, out long length)
    {
        kind = FileKind.Missing;
        length = 0;
        byte* status = stackalloc byte[StatusSize];
        int result;
        try
        {
            result = Statx(CurrentFolder, path, DoNotFollowLink, WantTypeAndSize, status);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder;
        }
        int type = *(ushort*)(status + ModeOffset) & 0xF000;
        kind = type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Special,
        };
        if (kind == FileKind.Regular)
            length = *(long*)(status + SizeOffset);
        return true;
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* status);
}
