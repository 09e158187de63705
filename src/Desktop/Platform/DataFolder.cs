namespace Emberwatch.Desktop;

/// <summary>
/// Makes the data folder and checks that files can be made in it before play starts: progress
/// that cannot be saved would otherwise be lost without the player seeing why.
/// </summary>
internal static class DataFolder
{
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
            var probe = Path.Combine(folder, $".emberwatch-write-check-{Guid.NewGuid():N}");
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
}
