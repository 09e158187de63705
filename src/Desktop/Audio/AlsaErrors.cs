using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Emberwatch.Desktop;

/// <summary>
/// On a Linux machine without a sound card, libasound prints a score of its own error lines while
/// the audio device is looked for. They say nothing the game's one line does not, so they are
/// kept quiet while the device opens; elsewhere, or without libasound, nothing changes.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string LIBRARY = "libasound.so.2";

    public static void Quietly(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        var quiet = OperatingSystem.IsLinux() && TrySetHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            open();
        }
        finally
        {
            if (quiet)
            {
                // None puts back the library's own printer.
                TrySetHandler(0);
            }
        }
    }

    private static bool TrySetHandler(nint handler)
    {
        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The library's handler is variadic; the arguments after the format are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(LIBRARY)]
    private static partial int snd_lib_error_set_handler(nint handler);
}
