using System.Text;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Journal;

/// <summary>
/// The hunting journal on disk: one record a line, appended and flushed to the disk as each shot ends. A crash in
/// the middle of an append leaves at most a half line at the end; reading drops it (and cuts it off, so the next
/// record starts on a line of its own), never the file. Past the cap the oldest records go: the file is rewritten
/// with the newest ones once it holds a little more than the cap, so that is not done on every shot.
/// Without a folder (tests, the in-memory store) the journal lives in memory only, and so it does when its name is
/// taken by something that is not a regular file. Records a full disk refuses wait in memory and are written with
/// the next record or the next save of the progress, so the journal never stays behind the coins it explains.
/// Every file goes through <see cref="OutsideFiles"/>.
/// </summary>
public sealed class JournalFile
{
    public const string FileName = "journal.log";
    public const int DefaultCap = 100_000;

    /// <summary>
    /// The most of the file read at start: a full journal is about 7 MB. A larger one (or a link to an endless
    /// device) is read from its newest end only.
    /// </summary>
    public const int MaxReadBytes = 32 * 1024 * 1024;

    private readonly List<JournalRecord> _records = new();
    private readonly string? _path;
    private readonly Log? _log;
    private readonly int _cap;
    private readonly int _slack;
    private readonly bool _readOnly;
    private readonly OutsideFiles _files;
    private readonly List<JournalRecord> _unwritten = new();
    private bool _failureReported;
    private int _stored;

    public JournalFile(string? folder, Log? log = null, int cap = DefaultCap, int slack = DefaultCap / 100, bool readOnly = false, OutsideFiles? files = null)
    {
        _files = files ?? OutsideFiles.System;
        ArgumentOutOfRangeException.ThrowIfLessThan(cap, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(slack);
        _path = folder == null ? null : Path.Combine(folder, FileName);
        _log = log;
        _cap = cap;
        _slack = slack;
        _readOnly = readOnly;
        Load();
    }

    public string? FilePath => _path;

    /// <summary>Why the file on disk could not be read (this run then keeps the journal in memory), or null.</summary>
    public string? LoadError { get; private set; }

    /// <summary>Records that a refused write left in memory only, until the next write takes them.</summary>
    public int UnwrittenCount => _unwritten.Count;

    /// <summary>The records, oldest first, at most the cap.</summary>
    public IReadOnlyList<JournalRecord> Records => _records;

    /// <summary>Adds a record at the end; a disk fault is logged once and the record is written with a later one.</summary>
    public void Append(JournalRecord record)
    {
        if (_readOnly) throw new InvalidOperationException("A read-only journal takes no records.");
        _records.Add(record);
        _unwritten.Add(record);
        WriteUnwritten();
        if (_records.Count > _cap) _records.RemoveRange(0, _records.Count - _cap);
        if (_stored > _cap + _slack) Rewrite();
    }

    /// <summary>Writes the records a refused write kept back; the runtime calls it after every save of the progress.</summary>
    public void WriteUnwritten()
    {
        if (_unwritten.Count == 0) return;
        if (_path == null || LoadError != null)
        {
            _unwritten.Clear();
            return;
        }
        var text = new StringBuilder();
        foreach (var r in _unwritten) text.Append(r.ToLine()).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        try
        {
            using var stream = _files.OpenAppend(_path);
            var start = stream.Length;
            try
            {
                stream.Write(bytes);
                stream.Flush();
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            catch (IOException)
            {
                // A write cut off by a full disk would leave half a line for the next record to run into.
                TryCut(stream, start);
                throw;
            }
            _stored += _unwritten.Count;
            _unwritten.Clear();
            if (_failureReported)
            {
                _failureReported = false;
                _log?.Info($"Journal: records are being written to '{_path}' again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failureReported) _log?.Error($"Journal: cannot add a record to '{_path}': {ex.Message} Records are kept and written once it can be.");
            _failureReported = true;
        }
    }

    private static void TryCut(Stream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (Exception ex) when (ex is IOException or NotSupportedException)
        {
            // Reading drops a half line at the end, and the next start cuts it off.
        }
    }

    /// <summary>Every record as CSV under its header line.</summary>
    public void ExportCsv(TextWriter writer)
    {
        writer.Write(JournalRecord.CsvHeader);
        writer.Write('\n');
        foreach (var r in _records)
        {
            writer.Write(r.ToCsv());
            writer.Write('\n');
        }
    }

    /// <summary>
    /// Writes the CSV to a file the player chose. A folder, a blank path, a FIFO, a device, a read-only file or a path
    /// that cannot be written is refused with a message saying why; nothing is written then, and no temporary file is
    /// left.
    /// </summary>
    public string? TryExportCsv(string target)
    {
        if (string.IsNullOrWhiteSpace(target)) return GameTexts.Get("Journal.NeedsFileName");
        string full;
        try
        {
            full = Path.GetFullPath(target);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return GameTexts.Format("Journal.NotAFileName", ("target", target), ("why", ex.Message));
        }
        if (Directory.Exists(full) || target.EndsWith('/') || target.EndsWith(Path.DirectorySeparatorChar))
            return GameTexts.Format("Journal.IsAFolder", ("target", target), ("example", Path.Combine(target, "journal.csv")));
        if (OutsideFiles.OutputRefusal(full) is { } why) return GameTexts.Format("Journal.Refused", ("target", target), ("why", why));
        try
        {
            _files.WriteAtomic(full, stream =>
            {
                using var w = new StreamWriter(stream, new UTF8Encoding(false), 65536, leaveOpen: true);
                ExportCsv(w);
            });
            return null;
        }
        catch (OutsideFileException ex)
        {
            // Something other than a file appeared at the target while the CSV was written.
            return GameTexts.Format("Journal.NotRegularTarget", ("target", target), ("kind", OutsideFileException.Describe(ex.Kind)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return GameTexts.Format("Journal.CannotWrite", ("target", target), ("why", ex.Message));
        }
    }

    private void Load()
    {
        if (_path == null) return;
        // A trim cut off by a crash leaves its temporary file, as large as the journal; only the game that holds the
        // folder clears them, never a reader such as the export beside a running game.
        if (!_readOnly) _files.RemoveStaleTemps(_path, ".tmp");
        var kind = NativeFiles.KindOf(_path);
        if (kind == FileKind.Missing) return;
        string text;
        bool cut;
        try
        {
            var bytes = _files.ReadTail(_path, MaxReadBytes, out cut);
            text = Encoding.UTF8.GetString(bytes);
            if (cut)
            {
                // Read from the middle of a line: the first, partial one goes.
                text = text[(text.IndexOf('\n') + 1)..];
                _log?.Error($"Journal: '{_path}' holds more than {MaxReadBytes / 1024 / 1024} MB; only its newest records are read.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LoadError = ex is OutsideFileException outside
                ? GameTexts.Format("Journal.NotRegular", ("path", _path), ("kind", OutsideFileException.Describe(outside.Kind)))
                : GameTexts.Format("Journal.CannotRead", ("path", _path), ("why", ex.Message));
            _log?.Error($"Journal: {LoadError}; this run records into memory only.");
            return;
        }
        var span = text.AsSpan();
        var end = span.LastIndexOf('\n') + 1;
        var damaged = 0;
        var lines = 0;
        foreach (var range in span[..end].Split('\n'))
        {
            var line = span[range];
            if (line.IsEmpty) continue;
            lines++;
            if (JournalRecord.Parse(line) is { } r) _records.Add(r);
            else damaged++;
        }
        _stored = lines;
        if (damaged > 0) _log?.Error($"Journal: skipped {damaged} damaged line(s) in '{_path}'.");
        if (end < span.Length && !cut)
        {
            _log?.Info($"Journal: dropped a half-written last line of '{_path}'.");
            if (!_readOnly) CutTail(Encoding.UTF8.GetByteCount(span[..end]));
        }
        if (_records.Count > _cap) _records.RemoveRange(0, _records.Count - _cap);
        // A file read only in part is replaced by its newest records, as the cap would trim it anyway.
        if ((_stored > _cap + _slack || cut) && !_readOnly) Rewrite();
    }

    private void CutTail(long length)
    {
        try
        {
            using var stream = _files.OpenExisting(_path!);
            stream.SetLength(length);
            if (stream is FileStream file) file.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Journal: cannot cut the half line off '{_path}': {ex.Message}");
        }
    }

    // The newest records replace the file in one move, so a crash leaves either the old file or the new one.
    private void Rewrite()
    {
        try
        {
            _files.WriteAtomic(_path!, stream =>
            {
                using var w = new StreamWriter(stream, new UTF8Encoding(false), 65536, leaveOpen: true);
                foreach (var r in _records)
                {
                    w.Write(r.ToLine());
                    w.Write('\n');
                }
            });
            _stored = _records.Count;
            _unwritten.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Journal: cannot trim '{_path}' to its newest {_cap} records: {ex.Message}");
        }
    }
}
