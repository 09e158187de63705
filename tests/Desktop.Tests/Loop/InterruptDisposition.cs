using System.Runtime.InteropServices;

namespace Emberwatch.Desktop.Tests;

/// <summary>
/// A job started in the background by a shell without job control ignores SIGINT, and so would
/// every program it starts; giving the tests' own process the default back lets a child game hear it.
/// </summary>
internal static partial class InterruptDisposition
{
    private const int SIGINT = 2;

    public static void RestoreDefault()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            _ = Signal(SIGINT, IntPtr.Zero);
        }
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial IntPtr Signal(int signal, IntPtr handler);
}
