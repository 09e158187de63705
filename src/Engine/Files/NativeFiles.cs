using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Emberwatch.Engine;

/// <summary>
/// The few system calls the runtime does not offer: an open that neither follows a link nor waits
/// on a FIFO, the kind and link count of what was opened, and a flush whose errors all count.
/// Linux only (statx keeps one layout on every architecture); elsewhere <see cref="Available"/> is false.
/// </summary>
internal static partial class NativeFiles
{
    private const string LIBC = "libc";

    public const int O_RDONLY = 0;
    public const int O_RDWR = 2;
    public const int O_CREAT = 0x40;
    public const int O_NOCTTY = 0x100;
    public const int O_APPEND = 0x400;
    public const int O_NONBLOCK = 0x800;
    public const int O_CLOEXEC = 0x80000;

    public const int ELOOP = 40;
    public const int ENOENT = 2;

    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_BASIC_STATS = 0x7FF;
    private const int STATX_SIZE_BYTES = 256;

    private const int FILE_TYPE_MASK = 0xF000;

    private static readonly Lazy<bool> Probe = new(HasStatx);

    public static bool Available => Probe.Value;

    /// <summary>O_NOFOLLOW differs between the architecture families.</summary>
    public static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens without blocking (and without following a link at the name unless asked); the descriptor, or -1 with <paramref name="errno"/>.</summary>
    public static int Open(string path, int flags, int mode, bool followLink, out int errno)
    {
        var fd = open(path, flags | O_CLOEXEC | O_NOCTTY | O_NONBLOCK | (followLink ? 0 : NoFollow), mode);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>What an open descriptor is.</summary>
    public static bool TryStat(int fd, out FileFacts facts, out int errno) => Stat(fd, string.Empty, AT_EMPTY_PATH, out facts, out errno);

    /// <summary>What stands at the name itself (a link is not followed).</summary>
    public static bool TryStatName(string path, out FileFacts facts, out int errno) => Stat(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, out facts, out errno);

    /// <summary>Flushes to the disk; any error is returned, none is passed over.</summary>
    public static int Sync(int fd) => fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static void Close(int fd) => _ = close(fd);

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    private static bool Stat(int dirFd, string path, int flags, out FileFacts facts, out int errno)
    {
        Span<byte> buffer = stackalloc byte[STATX_SIZE_BYTES];
        facts = default;
        if (statx(dirFd, path, flags, STATX_BASIC_STATS, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return false;
        }

        errno = 0;
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer[28..]);
        facts = new FileFacts(
            KindOf(mode & FILE_TYPE_MASK),
            BinaryPrimitives.ReadUInt32LittleEndian(buffer[16..]),
            BinaryPrimitives.ReadUInt64LittleEndian(buffer[40..]),
            ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(buffer[136..]) << 32) | BinaryPrimitives.ReadUInt32LittleEndian(buffer[140..]),
            BinaryPrimitives.ReadUInt64LittleEndian(buffer[32..]));
        return true;
    }

    private static FileKind KindOf(int type) => type switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static bool HasStatx()
    {
        if (!OperatingSystem.IsLinux() || !BitConverter.IsLittleEndian)
        {
            return false;
        }

        try
        {
            return TryStatName("/", out var facts, out _) && facts.Kind == FileKind.Directory;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(LIBC, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport(LIBC, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirFd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport(LIBC, SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport(LIBC, SetLastError = true)]
    private static partial int close(int fd);
}
