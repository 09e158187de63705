using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Makes the data folder and checks that files can be made in it before play starts: progress
/// that cannot be saved would otherwise be lost without the player seeing why. One running copy
/// of the game holds the folder at a time, through a lock file kept open with an exclusive lock;
/// the system frees it when the process ends, however it ends.
/// </summary>
internal static class DataFolder
{
    public const string LOCK_FILE_NAME = "emberwatch.lock";

    private const string WRITE_CHECK_PREFIX = ".emberwatch-write-check-";

    // A write check's name ends in a GUID's 32 hex digits.
    private const int WRITE_CHECK_DIGITS = 32;

    /// <summary>Why the folder cannot hold the game's files (one line), or none when it can.</summary>
    public static string? Prepare(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"emberwatch: --data-dir '{folder}' cannot be used: {Reason.Of(e)}";
        }

        try
        {
            var probe = Path.Combine(folder, $"{WRITE_CHECK_PREFIX}{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"emberwatch: --data-dir '{folder}' cannot be written: no permission to make files there";
        }
        catch (IOException e)
        {
            return $"emberwatch: --data-dir '{folder}' cannot be written: {Reason.Of(e)}";
        }
    }

    /// <summary>
    /// Holds the folder for this process until the returned lock is disposed. None when another
    /// running copy holds it, or when the lock file cannot be used at all (<paramref name="problem"/>
    /// says which file and what to do, in one line). A link planted at the lock's name is replaced,
    /// never followed.
    /// </summary>
    public static FileStream? TryLock(string folder, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        problem = null;
        var path = Path.Combine(folder, LOCK_FILE_NAME);
        try
        {
            var kind = RegularFile.KindAt(path);
            if (kind == FileKind.SymbolicLink)
            {
                File.Delete(path);
            }
            else if (kind is not (FileKind.Regular or FileKind.Missing))
            {
                problem = Unusable(path, $"it is {RegularFile.Named(kind)}, not a file", "remove it");
                return null;
            }

            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = Unusable(path, Reason.Of(e), "let this user write it or delete it (it holds nothing)");
            return null;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (IOException e)
        {
            problem = Unusable(path, Reason.Of(e), "remove it (it holds nothing)");
            return null;
        }
    }

    private static string Unusable(string path, string why, string fix) =>
        $"emberwatch: the lock file '{path}' cannot be used ({why}); {fix}, or start with --no-save to play without saving";

    // Taken by another running copy: the exclusive lock would block (EWOULDBLOCK on Linux; a
    // sharing violation on Windows).
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    /// <summary>The one line a second copy of the game prints when the folder is held.</summary>
    public static string InUseMessage(string folder) =>
        $"emberwatch: the data folder '{folder}' is in use by another running copy of the game; close that one, or start this one with --no-save to play without saving";

    /// <summary>
    /// Removes what a killed run can leave behind: the store's half-written temporary file and
    /// write checks, by their exact names; other files in the folder may be the player's own.
    /// Only while holding the lock, since a running copy's temporary file is its save in progress.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var checks = Directory.EnumerateFiles(folder, WRITE_CHECK_PREFIX + "*").Where(IsWriteCheck);
        foreach (var file in checks.Append(Path.Combine(folder, PreferenceStore.FILE_NAME + PreferenceStore.TEMP_SUFFIX)).ToList())
        {
            try
            {
                if (RegularFile.KindAt(file) is FileKind.Regular or FileKind.SymbolicLink)
                {
                    File.Delete(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Harmless where it stays: the next save replaces its own temporary file.
            }
        }
    }

    private static bool IsWriteCheck(string path)
    {
        var digits = Path.GetFileName(path.AsSpan())[WRITE_CHECK_PREFIX.Length..];
        return digits.Length == WRITE_CHECK_DIGITS && !digits.ContainsAnyExcept("0123456789abcdef");
    }
}
