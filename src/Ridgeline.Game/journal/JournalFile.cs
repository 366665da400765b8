using System.Text;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Game.Journal;

/// <summary>
/// The hunting journal on disk: one record a line, appended and flushed to the disk as each shot ends. A crash in
/// the middle of an append leaves at most a half line at the end; reading drops it (and cuts it off, so the next
/// record starts on a line of its own), never the file. Past the cap the oldest records go: the file is rewritten
/// with the newest ones once it holds a little more than the cap, so that is not done on every shot.
/// Without a folder (tests, the in-memory store) the journal lives in memory only.
/// </summary>
public sealed class JournalFile
{
    public const string FileName = "journal.log";
    public const int DefaultCap = 100_000;

    private readonly List<JournalRecord> _records = new();
    private readonly string? _path;
    private readonly Log? _log;
    private readonly int _cap;
    private readonly int _slack;
    private readonly bool _readOnly;
    private int _stored;

    public JournalFile(string? folder, Log? log = null, int cap = DefaultCap, int slack = DefaultCap / 100, bool readOnly = false)
    {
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

    /// <summary>The records, oldest first, at most the cap.</summary>
    public IReadOnlyList<JournalRecord> Records => _records;

    /// <summary>Adds a record at the end; a disk fault is logged and the record is kept for this run.</summary>
    public void Append(JournalRecord record)
    {
        if (_readOnly) throw new InvalidOperationException("A read-only journal takes no records.");
        _records.Add(record);
        if (_path != null)
        {
            try
            {
                using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
                var bytes = Encoding.UTF8.GetBytes(record.ToLine() + "\n");
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                _stored++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log?.Error($"Journal: cannot add a record to '{_path}': {ex.Message}");
            }
        }
        if (_records.Count > _cap) _records.RemoveRange(0, _records.Count - _cap);
        if (_stored > _cap + _slack) Rewrite();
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
    /// Writes the CSV to a file the player chose. A folder, a blank path or a path that cannot be written is
    /// refused with a message saying why; nothing is written then.
    /// </summary>
    public string? TryExportCsv(string target)
    {
        if (string.IsNullOrWhiteSpace(target)) return "the export needs a file name.";
        string full;
        try
        {
            full = Path.GetFullPath(target);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{target}' is not a usable file name: {ex.Message}";
        }
        if (Directory.Exists(full) || target.EndsWith('/') || target.EndsWith(Path.DirectorySeparatorChar))
            return $"'{target}' is a folder; name the CSV file to write, for example {Path.Combine(target, "journal.csv")}.";
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = full + ".tmp";
            using (var w = new StreamWriter(temp, append: false, new UTF8Encoding(false))) ExportCsv(w);
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot write '{target}': {ex.Message}";
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        string text;
        try
        {
            text = File.ReadAllText(_path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Journal: cannot read '{_path}': {ex.Message}; this run records into memory only.");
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
        if (end < span.Length)
        {
            _log?.Info($"Journal: dropped a half-written last line of '{_path}'.");
            if (!_readOnly) CutTail(Encoding.UTF8.GetByteCount(span[..end]));
        }
        if (_records.Count > _cap) _records.RemoveRange(0, _records.Count - _cap);
        if (_stored > _cap + _slack && !_readOnly) Rewrite();
    }

    private void CutTail(long length)
    {
        try
        {
            using var stream = new FileStream(_path!, FileMode.Open, FileAccess.Write, FileShare.Read);
            stream.SetLength(length);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Journal: cannot cut the half line off '{_path}': {ex.Message}");
        }
    }

    // The newest records replace the file in one move, so a crash leaves either the old file or the new one.
    private void Rewrite()
    {
        var temp = _path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(stream, new UTF8Encoding(false)))
            {
                foreach (var r in _records)
                {
                    w.Write(r.ToLine());
                    w.Write('\n');
                }
                w.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path!, overwrite: true);
            _stored = _records.Count;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Journal: cannot trim '{_path}' to its newest {_cap} records: {ex.Message}");
        }
    }
}
