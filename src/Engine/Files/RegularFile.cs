using Microsoft.Win32.SafeHandles;

namespace Emberwatch.Engine;

/// <summary>
/// Opens the files that come from outside (preferences, level files, analytics) only when they
/// are regular files of their own: a FIFO, a device or a directory in their place is refused at
/// once, never waited on; a link is never followed; reads stop at a cap. Errors are
/// <see cref="OutsideFileException"/>s (or the system's own <see cref="IOException"/>s) whose
/// message says what is wrong without the path, for the caller's line that names it.
/// </summary>
public static class RegularFile
{
    /// <summary>What stands at <paramref name="path"/> itself; a link is reported as one, not followed.</summary>
    public static FileKind KindAt(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (NativeFiles.Available)
        {
            return NativeFiles.TryStatName(path, out var facts, out _) ? facts.Kind : FileKind.Missing;
        }

        var info = new FileInfo(path);
        return info.LinkTarget is not null ? FileKind.SymbolicLink
            : Directory.Exists(path) ? FileKind.Directory
            : info.Exists ? FileKind.Regular
            : FileKind.Missing;
    }

    /// <summary>"a named pipe (FIFO)", "a directory", ...: the kind as a player reads it.</summary>
    public static string Named(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a named pipe (FIFO)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "not a regular file",
    };

    /// <summary>
    /// The whole file, refused when it is not a regular file or holds more than <paramref name="maxBytes"/>.
    /// With <paramref name="followLink"/> (a path the player named) a link is followed, and what it
    /// leads to must be a regular file.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes, bool followLink = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var handle = NativeFiles.Available ? OpenNative(path, NativeFiles.O_RDONLY, 0, followLink) : OpenPortable(path, FileMode.Open, FileAccess.Read, followLink);
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        // One byte more than the cap tells a file that grew while it was read.
        var buffer = new byte[(int)Math.Min(length, maxBytes) + 1];
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled)) > 0)
        {
            filled += read;
        }

        return filled > maxBytes ? throw TooLarge(maxBytes) : buffer[..filled];
    }

    /// <summary>
    /// Opens for appending (and reading), made if missing. Refuses anything but a regular file with a single
    /// name: a link planted at the name (also between a look and the open) or a hard link to
    /// another file would carry the game's lines into a file that is not its own.
    /// </summary>
    public static SafeFileHandle OpenForAppend(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!NativeFiles.Available)
        {
            return OpenPortable(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, followLink: false);
        }

        var named = NativeFiles.TryStatName(path, out var before, out _);
        var handle = OpenNative(path, NativeFiles.O_RDWR | NativeFiles.O_APPEND | NativeFiles.O_CREAT, Convert.ToInt32("644", 8), followLink: false);
        try
        {
            NativeFiles.TryStat((int)handle.DangerousGetHandle(), out var opened, out _);
            if (opened.Links != 1)
            {
                throw new OutsideFileException(FormattableString.Invariant($"it has {opened.Links} names (a hard link), so it is not the game's own file"));
            }

            if (named && (before.Device, before.Inode) != (opened.Device, opened.Inode))
            {
                throw new OutsideFileException("it was replaced while it was being opened");
            }

            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Flushes the file to the disk; an error the runtime would pass over (EINVAL, EROFS) counts here too.</summary>
    public static void FlushToDisk(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!NativeFiles.Available)
        {
            RandomAccess.FlushToDisk(handle);
            return;
        }

        var errno = NativeFiles.Sync((int)handle.DangerousGetHandle());
        if (errno != 0)
        {
            throw new IOException($"the flush to the disk failed: {NativeFiles.Describe(errno)}");
        }
    }

    private static SafeFileHandle OpenNative(string path, int flags, int mode, bool followLink)
    {
        var fd = NativeFiles.Open(path, flags, mode, followLink, out var errno);
        if (fd < 0)
        {
            throw errno switch
            {
                NativeFiles.ELOOP when followLink => new OutsideFileException("its symbolic links lead round in a loop"),
                NativeFiles.ELOOP => new OutsideFileException("it is a symbolic link, which the game does not follow"),
                NativeFiles.ENOENT => new FileNotFoundException($"it does not exist"),
                _ => KindAt(path) is var kind and not (FileKind.Regular or FileKind.Missing or FileKind.SymbolicLink) ? NotRegular(kind) : new IOException(NativeFiles.Describe(errno)),
            };
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!NativeFiles.TryStat(fd, out var facts, out errno) || facts.Kind != FileKind.Regular)
        {
            handle.Dispose();
            throw errno != 0 ? new IOException(NativeFiles.Describe(errno)) : NotRegular(facts.Kind);
        }

        return handle;
    }

    private static SafeFileHandle OpenPortable(string path, FileMode mode, FileAccess access, bool followLink)
    {
        var kind = followLink && KindAt(path) == FileKind.SymbolicLink && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target ? KindAt(target.FullName) : KindAt(path);
        return kind is FileKind.Regular || kind is FileKind.Missing && mode != FileMode.Open
            ? File.OpenHandle(path, mode, access, FileShare.Read)
            : kind is FileKind.Missing ? throw new FileNotFoundException("it does not exist") : throw NotRegular(kind);
    }

    private static OutsideFileException NotRegular(FileKind kind) =>
        new(kind == FileKind.SymbolicLink ? "it is a symbolic link, which the game does not follow" : $"it is {Named(kind)}, not a regular file");

    private static OutsideFileException TooLarge(int maxBytes) =>
        new(FormattableString.Invariant($"it holds more than {maxBytes} bytes, the most the game reads"));
}
