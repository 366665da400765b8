using System.Globalization;
using System.Text;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The saved progress: integer and string values by key, kept in one text file in the data folder.
/// <para>
/// Saving never leaves a broken file behind: the new contents go to a temporary file in the same folder, are
/// flushed to the disk, and only then renamed over the old file, whose previous contents stay as a backup
/// (<see cref="BackupSuffix"/>). A file that cannot be read is set aside under a "corrupt" name and the store
/// starts from the backup, or from nothing if that is unusable too. The runtime saves at the end of every frame
/// in which something changed, so nothing a player earned waits for a clean shutdown.
/// </para>
/// A key holds one kind of value: writing an integer under a key that held a string replaces it, and the other
/// getter then reads its default.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.txt";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string CorruptMarker = ".corrupt-";

    /// <summary>
    /// The largest store read. A real one is a few KB; anything larger is damaged, and reading it whole (a huge
    /// file, a link to an endless device) would exhaust memory at every start.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>After a failed save, wait this long before trying again unless something changes.</summary>
    private const long RetryAfterFailureMs = 1000;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _dirty;
    private bool _changedSinceFailure;
    private long _lastFailureTick = long.MinValue;

    private PreferenceStore(string? path, Log log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The store's file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>How many times the store has been written to its file; tests and the bench read it.</summary>
    public int SaveCount { get; private set; }

    /// <summary>True when there are changes that have not reached the file yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>A store that is never written anywhere (tests, runs without a data folder).</summary>
    public static PreferenceStore InMemory(Log log) => new(null, log);

    /// <summary>Opens the store at this path, recovering from a damaged file as described on the class.</summary>
    public static PreferenceStore Open(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new PreferenceStore(Path.GetFullPath(path), log);
        store.Load();
        return store;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _strings.Remove(key);
        _ints[key] = value;
        MarkDirty();
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>Stores a string; a null value is stored as the empty string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key);
        _strings[key] = value;
        MarkDirty();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.Remove(key) | _strings.Remove(key)) MarkDirty();
    }

    /// <summary>Writes pending changes to the file now. Does nothing when nothing changed.</summary>
    public void Flush()
    {
        if (_dirty) Save();
    }

    /// <summary>End-of-frame save: writes when something changed, backing off for a moment after a failed write.</summary>
    internal void FlushIfDirty()
    {
        if (!_dirty) return;
        if (!_changedSinceFailure && Environment.TickCount64 - _lastFailureTick < RetryAfterFailureMs) return;
        Save();
    }

    private void MarkDirty()
    {
        _dirty = true;
        _changedSinceFailure = true;
    }

    private void Save()
    {
        if (FilePath == null)
        {
            _dirty = false;
            return;
        }
        var tempPath = FilePath + TempSuffix;
        try
        {
            var bytes = StrictUtf8.GetBytes(PreferenceFileFormat.Write(_ints, _strings));
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            // A FIFO left under the temporary name would hold the open for good; it is ours to replace.
            if (NativeFiles.KindOf(tempPath) == FileKind.Special) File.Delete(tempPath);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                // The data must be on the disk before the rename makes it the store.
                stream.Flush(flushToDisk: true);
            }
            ReplaceStoreFile(tempPath);
            // The rename lives in the folder's entries: sync them too, or a power cut can undo it.
            NativeFiles.SyncDirectory(folder);
            _dirty = false;
            SaveCount++;
            if (_reportedFailures.Count > 0)
            {
                _reportedFailures.Clear();
                _log.Info($"Saved progress is being written again to {FilePath}.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            _lastFailureTick = Environment.TickCount64;
            _changedSinceFailure = false;
            TryDelete(tempPath);
            // One line per kind of failure, not one per frame: the game keeps running on the values in memory.
            if (_reportedFailures.Add(ex.GetType().FullName + ":" + ex.HResult.ToString(CultureInfo.InvariantCulture)))
                _log.Error($"Could not save progress to {FilePath}: {ex.Message} Progress is kept in memory and saving is retried.");
        }
    }

    /// <summary>
    /// Makes the written temporary file the store. On Unix, File.Replace hard-links the old store as the backup
    /// and then renames the new file over it, so the store's name always points at a complete file.
    /// </summary>
    private void ReplaceStoreFile(string tempPath)
    {
        var path = FilePath!;
        if (NativeFiles.KindOf(path) == FileKind.Missing)
        {
            File.Move(tempPath, path, overwrite: true);
            return;
        }
        try
        {
            File.Replace(tempPath, path, path + BackupSuffix, ignoreMetadataErrors: true);
        }
        catch (IOException)
        {
            // Some file systems cannot link; copy the backup instead and still rename the new file into place.
            try
            {
                File.Copy(path, path + BackupSuffix, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The backup is a convenience; the store itself must still be saved.
            }
            File.Move(tempPath, path, overwrite: true);
        }
    }

    private void Load()
    {
        var path = FilePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not create the data folder for {path}: {ex.Message}");
        }

        var backup = path + BackupSuffix;
        if (NativeFiles.KindOf(path) != FileKind.Missing)
        {
            if (TryRead(path, out var error)) return;
            var aside = SetAside(path);
            _log.Error(aside != null
                ? $"Saved progress in {path} could not be read ({error}); kept it as {aside} and started from the backup or defaults."
                : $"Saved progress in {path} could not be read ({error}) and could not be set aside; started from the backup or defaults.");
            if (NativeFiles.KindOf(backup) != FileKind.Missing && TryRead(backup, out _))
                _log.Info($"Restored saved progress from {backup}.");
            // Write the recovered values (or the defaults) straight away so the store file is whole again.
            MarkDirty();
            if (aside != null) Save();
            else _dirty = false;
            return;
        }
        // No store but a backup: a save was interrupted after a damaged store had been set aside.
        if (NativeFiles.KindOf(backup) != FileKind.Missing && TryRead(backup, out _))
        {
            _log.Info($"Restored saved progress from {backup}.");
            MarkDirty();
            Save();
        }
    }

    private bool TryRead(string file, out string error)
    {
        _ints.Clear();
        _strings.Clear();
        var kind = NativeFiles.KindOf(file);
        if (kind != FileKind.Regular)
        {
            error = kind == FileKind.Directory ? "a folder, not a file" : "not a regular file (a FIFO, a device or a socket)";
            return false;
        }
        string text;
        try
        {
            var bytes = ReadBounded(file);
            if (bytes == null)
            {
                error = $"larger than {MaxFileBytes / 1024 / 1024} MB, far more than any saved progress";
                return false;
            }
            text = StrictUtf8.GetString(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error = ex is DecoderFallbackException ? "not valid UTF-8 text" : ex.Message;
            return false;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return PreferenceFileFormat.TryParse(text, _ints, _strings, out error);
    }

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxFileBytes"/> (its length is not trusted).</summary>
    private static byte[]? ReadBounded(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(MaxFileBytes + 1, Math.Max(4096, stream.CanSeek ? stream.Length + 1 : 4096))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > MaxFileBytes) return null;
                Array.Resize(ref buffer, Math.Min(MaxFileBytes + 1, buffer.Length * 2));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > MaxFileBytes) return null;
        return buffer.AsSpan(0, total).ToArray();
    }

    private string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + CorruptMarker + stamp;
        for (var n = 2; Path.Exists(target); n++) target = path + CorruptMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (NativeFiles.KindOf(path) == FileKind.Directory) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Best effort; the next save overwrites it.
        }
    }
}
