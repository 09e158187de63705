using System.Globalization;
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

    /// <summary>
    /// How long an X server may take to answer the opening handshake; one that accepts the
    /// connection and never answers would otherwise hold the program for good.
    /// </summary>
    public static readonly TimeSpan ANSWER_TIMEOUT = TimeSpan.FromSeconds(5);

    /// <summary>Why no X display can be used, or none when one opens.</summary>
    public static string? FindProblem(string? display, string library = X11_LIBRARY) => FindProblem(display, library, ANSWER_TIMEOUT);

    /// <summary>Why no X display can be used within <paramref name="timeout"/>, or none when one opens.</summary>
    public static string? FindProblem(string? display, string library, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return Message("DISPLAY is not set");
        }

        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            return Message($"{library} could not be loaded");
        }

        // The opening runs on its own background thread, which also frees the library: a server
        // that never answers leaves that thread blocked, and it must not keep the process alive.
        var opening = Task.Factory.StartNew(() => CanOpenThenFree(handle, display), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!opening.Wait(timeout))
        {
            return Message(string.Create(CultureInfo.InvariantCulture, $"display '{display}' does not answer within {timeout.TotalSeconds:0.#} s"));
        }

        return opening.Result ? null : Message($"cannot open display '{display}'");
    }

    public static string Message(string reason) => $"emberwatch: no display available ({reason})";

    private static bool CanOpenThenFree(IntPtr library, string display)
    {
        try
        {
            return CanOpen(library, display);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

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
