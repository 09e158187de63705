using Microsoft.Win32.SafeHandles;

namespace Emberwatch.Engine;

/// <summary>
/// Replaces a file in one step: the bytes go to a temporary file beside it, reach the disk, and
/// the temporary file is renamed over the old one, so a crash or a full disk leaves the earlier
/// file whole. A failure leaves no temporary file behind and throws; so does a flush that fails,
/// before anything is renamed.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> as the file at <paramref name="path"/> through <paramref name="tempPath"/>.</summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="tempPath">The temporary file beside it.</param>
    /// <param name="bytes">The file's new content.</param>
    /// <param name="flushToDisk">How the bytes reach the disk; by default <see cref="RegularFile.FlushToDisk"/>, whose every error counts.</param>
    public static void Write(string path, string tempPath, ReadOnlySpan<byte> bytes, Action<SafeFileHandle>? flushToDisk = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(tempPath);
        try
        {
            // A new file of our own: whatever sits at the temporary name (a leftover, a link) goes
            // first, and CreateNew never follows a link planted in between. The text is written
            // in one go, so a bare handle does without a stream and its buffers.
            File.Delete(tempPath);
            using (var handle = File.OpenHandle(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, fileOffset: 0);
                (flushToDisk ?? RegularFile.FlushToDisk)(handle);
            }

            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already; a leftover is removed by the next one.
        }
    }
}
