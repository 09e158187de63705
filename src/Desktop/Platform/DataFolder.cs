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
    private const string TEMP_PATTERN = "*.tmp";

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
            return $"emberwatch: --data-dir '{folder}' cannot be used: {e.Message}";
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
            return $"emberwatch: --data-dir '{folder}' cannot be written: {e.Message}";
        }
    }

    /// <summary>
    /// Holds the folder for this process until the returned lock is disposed; none when another
    /// running copy holds it. A link planted at the lock's name is replaced, never followed.
    /// </summary>
    public static FileStream? TryLock(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(folder, LOCK_FILE_NAME);
        if (IsLink(path))
        {
            File.Delete(path);
        }

        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>The one line a second copy of the game prints when the folder is held.</summary>
    public static string InUseMessage(string folder) =>
        $"emberwatch: the data folder '{folder}' is in use by another running copy of the game; close that one, or start this one with --no-save to play without saving";

    /// <summary>
    /// Removes what a killed run can leave behind: half-written temporary files and write checks.
    /// Only while holding the lock, since a running copy's temporary file is its save in progress.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var leftovers = Directory.EnumerateFiles(folder, TEMP_PATTERN).Concat(Directory.EnumerateFiles(folder, WRITE_CHECK_PREFIX + "*"));
        foreach (var file in leftovers.ToList())
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Harmless where it stays: the next save replaces its own temporary file.
            }
        }
    }

    /// <summary>The name is a symbolic link (also a dangling one).</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;
}
