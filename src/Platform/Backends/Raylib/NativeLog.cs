using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using EndlessHotel.Platform.Core;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// Routes what the native libraries print into the log of the world being run: raylib's messages, and on
/// Linux the sound library's ALSA complaints about a missing sound card, become debug entries, so a normal
/// run shows only the game's own clear lines and a verbose one shows everything. raylib's errors stay
/// errors. With no world entered, only errors are printed (to standard error).
/// </summary>
internal static unsafe class NativeLog
{
    /// <summary>Takes over raylib's and ALSA's output; call before the window or the sound device opens.</summary>
    public static void Install()
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Info);
        RaylibApi.SetTraceLogCallback(&WriteRaylib);
        if (OperatingSystem.IsLinux())
            RouteAlsaErrors();
    }

    private static void Write(LogLevel level, string message)
    {
        if (World.HasCurrent)
            World.Current.Log.Write(level, message);
        else if (level >= LogLevel.Error)
        {
#pragma warning disable RS0030 // A native error outside any world step has no world log to go to.
            Console.Error.WriteLine($"[error] {message}");
#pragma warning restore RS0030
        }
    }

    // ALSA is loaded by the sound code only when it opens a device; loading it here first (and keeping it
    // loaded) makes that the same library, with the handler already set.
    private static void RouteAlsaErrors()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler))
            return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&WriteAlsa);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void WriteRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Write((TraceLogLevel)level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Debug, "raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
        }
#pragma warning disable CA1031 // Nothing may escape into native code.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    // ALSA's handler is variadic; the arguments after the format are not read, so the format is logged as it stands.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void WriteAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Write(LogLevel.Debug, $"ALSA {new string(function)} ({new string(file)}:{line}): {new string(format)}");
        }
#pragma warning disable CA1031 // Nothing may escape into native code.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
