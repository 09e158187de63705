using System.Runtime.InteropServices;

namespace Emberwatch.Desktop;

/// <summary>
/// Checks that an X display can be opened before the window is made: the window library ends the
/// whole process when it cannot open one, and players deserve one clear line instead.
/// </summary>
internal static class DisplayProbe
{
    public const string X11_LIBRARY = "libX11.so.6";

    /// <summary>Windows and macOS open windows without an X server.</summary>
    public static bool UsesX11 => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>Why no X display can be used, or none when one opens.</summary>
    public static string? FindProblem(string? display, string library = X11_LIBRARY)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return Message("DISPLAY is not set");
        }

        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            return Message($"{library} could not be loaded");
        }

        try
        {
            return CanOpen(handle, display) ? null : Message($"cannot open display '{display}'");
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }

    public static string Message(string reason) => $"emberwatch: no display available ({reason})";

    private static unsafe bool CanOpen(IntPtr library, string display)
    {
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return false;
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
