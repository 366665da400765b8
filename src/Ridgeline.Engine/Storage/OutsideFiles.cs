using System.Globalization;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The one way the game opens a file that lives outside its own read-only data: the preference store, the journal,
/// the log and every output a player names (report, screenshot, sound, journal export). Whatever sits at such a
/// path is checked before it is trusted:
/// <list type="bullet">
/// <item>only a regular file (or nothing) is opened; a FIFO would hold the game for good, a device would be read
/// without end or overwritten, a folder cannot be either;</item>
/// <item>reads stop at a size limit the caller gives, whatever the file claims to hold;</item>
/// <item>a whole-file write goes to a temporary file of its own (a unique name, created exclusively beside the
/// target), is flushed to the disk and only then renamed over the target, so the target is always either the old
/// file or the new one; the temporary file is deleted when anything fails.</item>
/// </list>
/// Tests replace <see cref="Open"/> to make the disk refuse writes or access the way a real one can.
/// </summary>
public class OutsideFiles
{
    /// <summary>The files as the system has them.</summary>
    public static OutsideFiles System { get; } = new();

    /// <summary>Every temporary file is named after its target with this, a unique part, then the target's extension.</summary>
    public const string TempMarker = ".tmp-";

    private const int NoSpace = 28; // ENOSPC
    private const int QuotaExceeded = 122; // EDQUOT
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>Whether this failure is the disk (or the player's quota) being full.</summary>
    public static bool IsDiskFull(Exception ex) =>
        ex is IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull };

    /// <summary>
    /// Throws <see cref="OutsideFileException"/> unless the path names a regular file or nothing, links followed.
    /// Returns which of the two it is.
    /// </summary>
    public FileKind CheckFileOrMissing(string path)
    {
        var kind = NativeFiles.KindOf(path);
        if (kind is FileKind.Regular or FileKind.Missing) return kind;
        throw new OutsideFileException(path, kind);
    }

    /// <summary>
    /// Why the game may not write a file a player named (a report, a screenshot, an export), in words after the path,
    /// or null when it may. Only a regular file or nothing is written; a read-only file is refused too, as replacing
    /// it would overwrite what its owner protected.
    /// </summary>
    public static string? OutputRefusal(string path)
    {
        var kind = NativeFiles.KindOf(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) return $"is {OutsideFileException.Describe(kind)}, not a regular file";
        return (File.GetAttributes(path) & FileAttributes.ReadOnly) != 0 ? "is a read-only file" : null;
    }

    /// <summary>
    /// The whole file, refused when it is not a regular file or holds more than <paramref name="maxBytes"/> (its
    /// length is not trusted: a file can grow while it is read).
    /// </summary>
    public byte[] ReadAll(string path, int maxBytes)
    {
        RequireRegular(path);
        using var stream = Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.SequentialScan);
        return ReadUpTo(stream, path, maxBytes);
    }

    /// <summary>
    /// The last <paramref name="maxBytes"/> of a regular file (all of it when it is smaller), and whether the start
    /// was left out. For logs of records where the newest matter most.
    /// </summary>
    public byte[] ReadTail(string path, int maxBytes, out bool cut)
    {
        RequireRegular(path);
        using var stream = Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.SequentialScan);
        cut = false;
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            stream.Seek(-maxBytes, SeekOrigin.End);
            cut = true;
        }
        return ReadUpTo(stream, path, maxBytes);
    }

    /// <summary>Opens a regular file (made when missing) to add to its end.</summary>
    public Stream OpenAppend(string path)
    {
        CheckFileOrMissing(path);
        CreateFolderOf(path);
        return Open(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, FileOptions.None);
    }

    /// <summary>Opens an existing regular file to change it in place (cut a torn tail off).</summary>
    public Stream OpenExisting(string path)
    {
        RequireRegular(path);
        return Open(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, FileOptions.None);
    }

    /// <summary>
    /// Creates (or empties) a regular file to write and seek in as it grows, such as a recording kept playable while
    /// it is made. Anything other than a regular file at the path is refused.
    /// </summary>
    public Stream CreateGrowing(string path)
    {
        CheckFileOrMissing(path);
        CreateFolderOf(path);
        return Open(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, FileOptions.None);
    }

    /// <summary>
    /// Replaces the target with what <paramref name="write"/> writes, through an exclusive temporary file flushed to
    /// the disk and renamed over it. With <paramref name="backup"/> the old target is kept under that name. A
    /// target that is not a regular file is refused and left alone.
    /// </summary>
    public void WriteAtomic(string target, Action<Stream> write, string? backup = null)
    {
        ArgumentNullException.ThrowIfNull(write);
        var exists = CheckFileOrMissing(target) == FileKind.Regular;
        var temp = CreateTemp(target, out var stream);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush();
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            Commit(temp, target, exists ? backup : null);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <inheritdoc cref="WriteAtomic(string, Action{Stream}, string?)"/>
    public void WriteAtomic(string target, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        var copy = bytes.ToArray();
        WriteAtomic(target, s => s.Write(copy), backup);
    }

    /// <summary>
    /// For a writer that insists on opening its file itself (an image library): an empty temporary file, made
    /// exclusively beside the target and ending in the target's extension. Hand it to <see cref="Commit"/> once
    /// written, or to <see cref="TryDelete"/>.
    /// </summary>
    public string CreateTempFor(string target)
    {
        CheckFileOrMissing(target);
        var temp = CreateTemp(target, out var stream);
        stream.Dispose();
        return temp;
    }

    /// <summary>
    /// Renames a written temporary file over the target, refusing a target that is not a regular file, and syncs the
    /// folder so the rename survives a power cut. With <paramref name="backup"/> the old target is kept under it.
    /// </summary>
    public void Commit(string temp, string target, string? backup = null)
    {
        if (CheckFileOrMissing(target) == FileKind.Missing || backup == null)
        {
            Move(temp, target);
        }
        else
        {
            try
            {
                // File.Replace hard-links the old file as the backup, then renames the new one over the target.
                File.Replace(temp, target, backup, ignoreMetadataErrors: true);
            }
            catch (IOException ex) when (!IsDiskFull(ex) && File.Exists(temp))
            {
                // Some file systems cannot link: copy the backup instead; the target must still be replaced.
                try
                {
                    if (NativeFiles.KindOf(backup) is FileKind.Regular or FileKind.Missing) File.Copy(target, backup, overwrite: true);
                }
                catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
                {
                    // The backup is a convenience.
                }
                Move(temp, target);
            }
        }
        NativeFiles.SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
    }

    /// <summary>
    /// Clears what earlier runs may have left beside the target: their temporary files (only while the caller holds
    /// the folder), and a FIFO, link or empty folder under the old fixed temporary name.
    /// </summary>
    public void RemoveStaleTemps(string target, string legacyTempSuffix)
    {
        var legacy = target + legacyTempSuffix;
        try
        {
            var info = new FileInfo(legacy);
            if (info.LinkTarget != null || NativeFiles.KindOf(legacy) == FileKind.Special) File.Delete(legacy);
            else if (NativeFiles.KindOf(legacy) == FileKind.Directory && !Directory.EnumerateFileSystemEntries(legacy).Any()) Directory.Delete(legacy);
            else if (NativeFiles.KindOf(legacy) == FileKind.Regular) File.Delete(legacy);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The name is no longer used; what cannot be removed is merely left.
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        try
        {
            foreach (var stale in Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(target) + TempMarker + "*"))
                if (NativeFiles.KindOf(stale) != FileKind.Directory || new FileInfo(stale).LinkTarget != null) TryDelete(stale);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Deletes a file if it is there; a failure is left for the next clean-up.</summary>
    public void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Opens a file once its kind has been checked; tests replace it to make the disk misbehave.</summary>
    protected virtual Stream Open(string path, FileMode mode, FileAccess access, FileShare share, FileOptions options) =>
        new FileStream(path, mode, access, share, 4096, options);

    /// <summary>Renames a file over another; tests replace it to make a rename fail.</summary>
    protected virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    private void RequireRegular(string path)
    {
        var kind = NativeFiles.KindOf(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"'{path}' does not exist.", path);
        if (kind != FileKind.Regular) throw new OutsideFileException(path, kind);
    }

    private static byte[] ReadUpTo(Stream stream, string path, int maxBytes)
    {
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(4096, stream.CanSeek ? stream.Length - stream.Position + 1 : 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new OutsideFileException(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new OutsideFileException(path, maxBytes);
        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    private string CreateTemp(string target, out Stream stream)
    {
        CreateFolderOf(target);
        var full = Path.GetFullPath(target);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        for (var attempt = 0; ; attempt++)
        {
            var unique = Guid.NewGuid().ToString("N")[..12];
            var temp = Path.Combine(folder, name + TempMarker + unique + Path.GetExtension(name));
            try
            {
                // CreateNew fails on anything already there, a link included, so the file is ours alone.
                stream = Open(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.None);
                return temp;
            }
            catch (IOException ex) when (!IsDiskFull(ex) && File.Exists(temp) && attempt < 8)
            {
                // A name taken by chance: draw another.
            }
        }
    }

    private static void CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }
}

/// <summary>A path the game will not open: it names a folder or a special file, or holds too much.</summary>
public sealed class OutsideFileException : IOException
{
    public OutsideFileException(string path, FileKind kind)
        : base($"'{path}' is {Describe(kind)}, not a regular file.")
    {
        Path = path;
        Kind = kind;
    }

    public OutsideFileException(string path, int maxBytes)
        : base($"'{path}' holds more than {SizeText(maxBytes)}, far more than it should.")
    {
        Path = path;
        Kind = FileKind.Regular;
        TooLarge = true;
    }

    public string Path { get; }

    public FileKind Kind { get; }

    public bool TooLarge { get; }

    /// <summary>The kind in words, as the messages say it.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Special => "a FIFO, a device or a socket",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    private static string SizeText(int bytes) => bytes >= 1024 * 1024
        ? (bytes / 1024 / 1024).ToString(CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB";
}
