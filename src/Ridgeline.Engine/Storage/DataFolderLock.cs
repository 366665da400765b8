using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as one game runs over it, so two games cannot both write the
/// store and lose each other's progress. The hold is an advisory lock on <see cref="FileName"/> and, on Linux, on
/// the folder itself; the system drops both when the process ends, a killed one included, so a stale lock file
/// never locks anyone out. Something other than a regular file under the lock's name (a folder, a link, a FIFO) is
/// replaced; the folder's own lock holds where the name cannot be used. A folder that cannot be locked at all is
/// refused with <see cref="DataFolderLockException"/>: running unlocked is how two games lose progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ridgeline.lock";

    private const int OpenReadOnly = 0;
    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int OpenCloseOnExec = 0x80000;
    private const int ReadWriteForOwner = 0x1A4; // 0644
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;

    private readonly List<IDisposable> _handles;

    private DataFolderLock(List<IDisposable> handles) => _handles = handles;

    /// <summary>Whether the folder is held (always, for a lock that was handed out and not disposed).</summary>
    public bool IsHeld => _handles.Count > 0;

    /// <summary>
    /// Takes the folder. Throws <see cref="DataFolderInUseException"/> when another game holds it, and
    /// <see cref="DataFolderLockException"/> when it cannot be locked at all.
    /// </summary>
    public static DataFolderLock Acquire(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderLockException(folder, ex.Message);
        }
        var nameUsable = ClearLockName(path, log);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return AcquireOnLinux(folder, path, nameUsable);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without these calls: .NET's share mode still keeps a second game out.
            }
        }
        if (!nameUsable) throw new DataFolderLockException(folder, $"{path} is not a file and cannot be replaced");
        return AcquireByShareMode(folder, path);
    }

    /// <summary>
    /// Replaces a lock entry that is not a regular file (a link, a FIFO, a device, an empty folder) and says whether
    /// the name can now hold a lock file. Links go too: opening one would create or lock whatever it points at.
    /// </summary>
    private static bool ClearLockName(string path, Log log)
    {
        var kind = NativeFiles.KindOf(path);
        bool isLink;
        try
        {
            isLink = new FileInfo(path).LinkTarget != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            isLink = false;
        }
        if (!isLink && kind is FileKind.Regular or FileKind.Missing) return true;
        try
        {
            if (kind == FileKind.Directory && !isLink) Directory.Delete(path);
            else File.Delete(path);
            log.Info($"Replaced {path}, which was {(isLink ? "a link" : OutsideFileException.Describe(kind))}, with a lock file.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info($"{path} is {(isLink ? "a link" : OutsideFileException.Describe(kind))} and cannot be replaced ({ex.Message}); the folder itself is locked instead.");
            return false;
        }
    }

    // .NET's own share-mode locking on Unix cannot tell "held by another game" from other failures, so the locks are
    // taken with the C library's flock on descriptors of our own: the lock file (which older games take too) and the
    // folder itself (which holds even when the lock file cannot be made).
    private static DataFolderLock AcquireOnLinux(string folder, string path, bool nameUsable)
    {
        var handles = new List<IDisposable>();
        string? fileFailure = null;
        try
        {
            if (nameUsable)
            {
                switch (TryFlock(path, OpenReadWrite | OpenCreate | OpenCloseOnExec, out var handle, out var errno))
                {
                    case LockResult.Held: handles.Add(handle!); break;
                    case LockResult.InUse: throw new DataFolderInUseException(folder);
                    default: fileFailure = $"{path}: error {errno}"; break;
                }
            }
            else
            {
                fileFailure = $"{path} is not a file";
            }
            switch (TryFlock(folder, OpenReadOnly | OpenCloseOnExec, out var folderHandle, out var folderErrno))
            {
                case LockResult.Held: handles.Add(folderHandle!); break;
                case LockResult.InUse: throw new DataFolderInUseException(folder);
                default:
                    if (handles.Count == 0) throw new DataFolderLockException(folder, $"{fileFailure}; the folder itself: error {folderErrno}");
                    break;
            }
            return new DataFolderLock(handles);
        }
        catch
        {
            foreach (var h in handles) h.Dispose();
            throw;
        }
    }

    private enum LockResult
    {
        Held,
        InUse,
        Failed,
    }

    private static LockResult TryFlock(string path, int flags, out SafeFileHandle? handle, out int errno)
    {
        handle = null;
        var fd = open(path, flags, ReadWriteForOwner);
        if (fd < 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return LockResult.Failed;
        }
        var owned = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LockExclusive | LockNonBlocking) == 0)
        {
            handle = owned;
            errno = 0;
            return LockResult.Held;
        }
        errno = Marshal.GetLastPInvokeError();
        owned.Dispose();
        return errno == WouldBlock ? LockResult.InUse : LockResult.Failed;
    }

    private static DataFolderLock AcquireByShareMode(string folder, string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock([stream]);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderLockException(folder, ex.Message);
        }
    }

    public void Dispose()
    {
        foreach (var h in _handles) h.Dispose();
        _handles.Clear();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
