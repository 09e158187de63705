using System.Diagnostics;

namespace Emberwatch.Testing;

/// <summary>Things that can stand where the game expects a file of its own.</summary>
public static class SpecialFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/>; false where the system has none (the test then has nothing to check).</summary>
    public static bool TryMakeFifo(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }

        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0;
    }

    /// <summary>Puts <paramref name="kind"/> ("directory", "fifo", "device link", "link loop") at <paramref name="path"/>; false when it cannot be made here.</summary>
    public static bool TryPlant(string kind, string path)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                return true;
            case "fifo":
                return TryMakeFifo(path);
            case "device link":
                if (!File.Exists("/dev/zero"))
                {
                    return false;
                }

                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "link loop":
                File.CreateSymbolicLink(path, Path.GetFileName(path));
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "a directory, a fifo, a device link or a link loop");
        }
    }
}
