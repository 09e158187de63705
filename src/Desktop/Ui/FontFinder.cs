/*
 * Candidates first yields the file that the fc-match program names, then the known paths in order,
 * passing each through IsUsableFile. It is a lazy iterator, so fc-match runs when enumeration
 * starts, and again for each new enumeration. A missing or failing fc-match just leaves the known
 * paths.
 */
using System.Diagnostics;

namespace Emberwatch.Desktop;

/// <summary>Finds a system sans font file: fontconfig first, then well-known places.</summary>
internal static class FontFinder
{
    private static readonly string[] _knownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    /// <summary>Candidate font files in the order to try them; each exists and is a TrueType or OpenType file.</summary>
    public static IEnumerable<string> Candidates()
    {
        var fromFontconfig = AskFontconfig();
        if (fromFontconfig is not null && IsUsableFile(fromFontconfig))
        {
            yield return fromFontconfig;
        }

        // A path fontconfig already gave can come up a second time here.
        foreach (var path in _knownPaths)
        {
            if (IsUsableFile(path))
            {
                yield return path;
            }
        }
    }

    public static bool IsUsableFile(string path)
    {
        // Only the extension, existence and a non-zero size are checked; the contents are not
        // read, so a caller must still expect a load to fail.
        var extension = Path.GetExtension(path);
        return (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
            && File.Exists(path) && new FileInfo(path).Length > 0;
    }

    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add("sans-serif:style=Bold");
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Output is read to its end before the wait, since a child blocked on a full pipe
            // would not exit. The two seconds count from there.
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(2000) || process.ExitCode != 0)
            {
                return null;
            }

            var path = output.Trim();
            return path.Length == 0 ? null : path;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example where
            // fontconfig is not installed.
            return null;
        }
    }
}
