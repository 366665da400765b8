using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as one game runs over it, so two games cannot both write the
/// store and lose each other's progress. The hold is an advisory lock on <see cref="FileName"/>; the system drops
/// it when the process ends, a killed one included, so a stale lock file never locks anyone out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ridgeline.lock";

    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int OpenCloseOnExec = 0x80000;
    private const int ReadWriteForOwner = 0x1A4; // 0644
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;

    private IDisposable? _handle;

    private DataFolderLock(IDisposable? handle) => _handle = handle;

    /// <summary>Whether the folder is really held (false when no lock file could be made).</summary>
    public bool IsHeld => _handle != null;

    /// <summary>
    /// Takes the folder. Throws <see cref="DataFolderInUseException"/> when another game holds it. A folder where
    /// no lock file can be made is logged and run without the hold (the store reports its own write failures).
    /// </summary>
    public static DataFolderLock Acquire(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (NativeFiles.KindOf(path) == FileKind.Special) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not lock the data folder {folder}: {ex.Message} Running without the lock.");
            return new DataFolderLock(null);
        }
        if (!OperatingSystem.IsLinux()) return AcquireByShareMode(folder, path, log);
        try
        {
            return AcquireOnLinux(folder, path, log);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these calls: .NET's share mode still keeps a second game out.
            return AcquireByShareMode(folder, path, log);
        }
    }

    // .NET's own share-mode locking on Unix cannot tell "held by another game" from other failures, so the lock
    // is taken with the C library's flock on a descriptor of our own.
    private static DataFolderLock AcquireOnLinux(string folder, string path, Log log)
    {
        var fd = open(path, OpenReadWrite | OpenCreate | OpenCloseOnExec, ReadWriteForOwner);
        if (fd < 0)
        {
            log.Error($"Could not lock the data folder {folder} (error {Marshal.GetLastPInvokeError()}). Running without the lock.");
            return new DataFolderLock(null);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LockExclusive | LockNonBlocking) == 0) return new DataFolderLock(handle);
        var errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (errno == WouldBlock) throw new DataFolderInUseException(folder);
        log.Error($"Could not lock the data folder {folder} (error {errno}). Running without the lock.");
        return new DataFolderLock(null);
    }

    private static DataFolderLock AcquireByShareMode(string folder, string path, Log log)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not lock the data folder {folder}: {ex.Message} Running without the lock.");
            return new DataFolderLock(null);
        }
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _handle = null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
