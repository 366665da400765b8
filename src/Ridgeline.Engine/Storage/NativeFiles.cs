using System.Runtime.InteropServices;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The two file-system questions .NET cannot answer by itself: what kind of file a path names (a FIFO or a
/// device looks like an ordinary file to <see cref="File.Exists"/>, and opening a FIFO waits for a writer), and
/// making a rename durable by syncing the folder that holds it. Both use the C library on Linux.
/// </summary>
public static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;
    private const int NotPermitted = 1;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int NotImplemented = 38;

    // Cleared when the C library lacks the call (an old or unusual libc): the managed answers are used instead.
    private static bool _statxWorks = OperatingSystem.IsLinux();
    private static bool _fsyncWorks = OperatingSystem.IsLinux();

    /// <summary>The kind of file at the path, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (_statxWorks)
        {
            try
            {
                if (KindByStatx(path) is { } kind) return kind;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxWorks = false;
            }
        }
        // Elsewhere .NET tells folders from files only; FIFOs and devices in a data folder are a Unix concern.
        return ManagedKindOf(path);
    }

    private static FileKind ManagedKindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The kind by statx, or null when statx could not tell (the caller falls back to .NET's answer).</summary>
    private static FileKind? KindByStatx(string path)
    {
        // statx's buffer has the same layout on every Linux architecture, unlike stat's.
        var buffer = new byte[StatxSize];
        if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchFile or NotADirectory) return FileKind.Missing;
            // A kernel or sandbox without statx: stop asking it.
            if (errno is NotImplemented or NotPermitted) _statxWorks = false;
            return null;
        }
        var type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        return type switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>
    /// Flushes a folder's entries to the disk, so a rename inside it survives a power cut. On Linux the folder is
    /// opened read-only and synced; other platforms offer no such call to .NET and keep the rename as the system
    /// flushes it. Returns whether the folder was synced.
    /// </summary>
    public static bool SyncDirectory(string folder)
    {
        if (!_fsyncWorks) return false;
        try
        {
            var fd = open(folder, OpenReadOnly | OpenCloseOnExec);
            if (fd < 0) return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                _ = close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _fsyncWorks = false;
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
