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
/// getter then reads its default. Every file it opens goes through <see cref="OutsideFiles"/>.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.txt";
    public const string BackupSuffix = ".bak";
    /// <summary>The fixed temporary name saves once used; whatever is left under it is cleared at start.</summary>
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
    private readonly OutsideFiles _files;
    private string? _noAccess;
    private bool _dirty;
    private bool _changedSinceFailure;
    private long _lastFailureTick = long.MinValue;

    private PreferenceStore(string? path, Log log, OutsideFiles? files)
    {
        FilePath = path;
        _log = log;
        _files = files ?? OutsideFiles.System;
    }

    /// <summary>The store's file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>How many times the store has been written to its file; tests and the bench read it.</summary>
    public int SaveCount { get; private set; }

    /// <summary>True when there are changes that have not reached the file yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Why the last save did not reach the file, or <see cref="StoreProblem.None"/> once one has.</summary>
    public StoreProblem Problem { get; private set; }

    /// <summary>The system's words for the last failed save.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>
    /// What the player is told while progress cannot be saved (drawn on screen over every scene), or null when it
    /// is being saved.
    /// </summary>
    public string? Notice => Problem == StoreProblem.None ? null : NoticeText?.Invoke(Problem) ?? Problem switch
    {
        StoreProblem.DiskFull => DiskFullNotice,
        StoreProblem.NoAccess => NoAccessNotice,
        StoreProblem.WriteRefused => WriteRefusedNotice,
        _ => null,
    };

    /// <summary>The game's own words for a problem, in the player's language; the English ones below when it gives none.</summary>
    public Func<StoreProblem, string?>? NoticeText { get; set; }

    public const string DiskFullNotice = "Progress can't be saved: the disk is full";
    public const string NoAccessNotice = "Progress can't be saved: the save file may not be opened (see the log)";
    public const string WriteRefusedNotice = "Progress can't be saved: the data folder refuses writes (see the log)";

    /// <summary>Raised after every save that reached the file; records kept beside the store catch up then.</summary>
    public event Action? Saved;

    /// <summary>A store that is never written anywhere (tests, runs without a data folder).</summary>
    public static PreferenceStore InMemory(Log log) => new(null, log, null);

    /// <summary>Opens the store at this path, recovering from a damaged file as described on the class.</summary>
    public static PreferenceStore Open(string path, Log log, OutsideFiles? files = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new PreferenceStore(Path.GetFullPath(path), log, files);
        store.Load();
        return store;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    /// <summary>Whether the key holds text rather than a number (an edited file can put either under any key).</summary>
    public bool HoldsString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.ContainsKey(key);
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
        if (FilePath == null || _noAccess != null)
        {
            // Without a file, or over one this run may not open (which a save would replace unread), the values
            // live in memory only; the notice says so.
            _dirty = FilePath != null && _dirty;
            return;
        }
        try
        {
            var bytes = StrictUtf8.GetBytes(PreferenceFileFormat.Write(_ints, _strings));
            // The new contents reach the disk under a name of their own, then one rename makes them the store
            // and keeps the old one as the backup.
            _files.WriteAtomic(FilePath, bytes, FilePath + BackupSuffix);
            _dirty = false;
            SaveCount++;
            if (Problem != StoreProblem.None)
            {
                Problem = StoreProblem.None;
                _reportedFailures.Clear();
                _log.Info($"Saved progress is being written again to {FilePath}.");
            }
            Saved?.Invoke();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            _lastFailureTick = Environment.TickCount64;
            _changedSinceFailure = false;
            Problem = OutsideFiles.IsDiskFull(ex) ? StoreProblem.DiskFull : StoreProblem.WriteRefused;
            LastFailure = ex.Message;
            // One line per kind of failure, not one per frame: the game keeps running on the values in memory.
            if (_reportedFailures.Add(ex.GetType().FullName + ":" + ex.HResult.ToString(CultureInfo.InvariantCulture)))
                _log.Error($"Could not save progress to {FilePath}: {ex.Message} Progress is kept in memory and saving is retried.");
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
        _files.RemoveStaleTemps(path, TempSuffix);

        var backup = path + BackupSuffix;
        if (NativeFiles.KindOf(path) != FileKind.Missing)
        {
            if (TryRead(path, out var error, out var noAccess)) return;
            if (noAccess)
            {
                // Not damage: the file may be whole and only closed to this user. Setting it aside or saving over
                // it would lose what it holds, so it stays, and this run plays from memory.
                _noAccess = error;
                Problem = StoreProblem.NoAccess;
                _log.Error($"Saved progress in {path} could not be opened ({error}); it is left as it is, and this run's progress is kept in memory only.");
                return;
            }
            var aside = SetAside(path);
            _log.Error(aside != null
                ? $"Saved progress in {path} could not be read ({error}); kept it as {aside} and started from the backup or defaults."
                : $"Saved progress in {path} could not be read ({error}) and could not be set aside; started from the backup or defaults.");
            if (NativeFiles.KindOf(backup) != FileKind.Missing && TryRead(backup, out _, out _))
                _log.Info($"Restored saved progress from {backup}.");
            // Write the recovered values (or the defaults) straight away so the store file is whole again.
            MarkDirty();
            if (aside != null) Save();
            else _dirty = false;
            return;
        }
        // No store but a backup: a save was interrupted after a damaged store had been set aside.
        if (NativeFiles.KindOf(backup) != FileKind.Missing && TryRead(backup, out _, out _))
        {
            _log.Info($"Restored saved progress from {backup}.");
            MarkDirty();
            Save();
        }
    }

    /// <summary>Reads a store file; on any failure the store holds nothing of it.</summary>
    private bool TryRead(string file, out string error, out bool noAccess)
    {
        _ints.Clear();
        _strings.Clear();
        noAccess = false;
        string text;
        try
        {
            text = StrictUtf8.GetString(_files.ReadAll(file, MaxFileBytes));
        }
        catch (OutsideFileException ex)
        {
            error = ex.TooLarge ? $"larger than {MaxFileBytes / 1024 / 1024} MB, far more than any saved progress"
                : ex.Kind == FileKind.Directory ? "a folder, not a file" : "not a regular file (a FIFO, a device or a socket)";
            return false;
        }
        catch (UnauthorizedAccessException ex)
        {
            noAccess = true;
            error = "access denied: " + ex.Message;
            return false;
        }
        catch (Exception ex) when (ex is IOException or DecoderFallbackException)
        {
            error = ex is DecoderFallbackException ? "not valid UTF-8 text" : ex.Message;
            return false;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return PreferenceFileFormat.TryParse(text, _ints, _strings, out error);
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
}

/// <summary>Why saved progress is not reaching its file.</summary>
public enum StoreProblem
{
    None,

    /// <summary>The disk or the player's quota is full; saving is retried.</summary>
    DiskFull,

    /// <summary>The store's file may not be opened; it is left as it is and this run plays from memory.</summary>
    NoAccess,

    /// <summary>Any other refused write (a read-only folder, a disk fault); saving is retried.</summary>
    WriteRefused,
}
