using System.Globalization;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Diagnostics;

/// <summary>
/// Developer log at information and error level. Lines go to the console, to an optional file in the data
/// folder, and the error lines are kept for the run report.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The log's name in the data folder.</summary>
    public const string FileName = "ridgeline.log";

    /// <summary>A log file larger than this at start is kept as one older copy (".1") and a new one begun.</summary>
    public const long RotateAtBytes = 4L * 1024 * 1024;

    private readonly List<string> _errors = new();
    private readonly object _gate = new();
    // Lines logged before any file was opened (the runtime opens the store before a host opens the log file),
    // written to the file when it opens so start-up errors such as a damaged store reach it too.
    private List<string>? _beforeFile = new();
    private const int MaxLinesBeforeFile = 1000;
    private StreamWriter? _file;

    public bool WriteToConsole { get; set; } = true;

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Every line of this run, newest last; tests read it.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Keep at most this many lines in memory.</summary>
    public int MaxLines { get; set; } = 5000;

    /// <summary>The file lines are appended to, or null.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Where the log goes when its own name is taken by something that is not a regular file.</summary>
    public const string FreshSuffix = ".new";

    /// <summary>
    /// Appends every later line to this file (created with its folder if missing). When the name is taken by a
    /// FIFO, a device or a folder, which would hang the start or swallow the log, the lines go to a fresh file
    /// beside it instead, and one line says so.
    /// </summary>
    public void OpenFile(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string? replaced = null;
        var kind = NativeFiles.KindOf(full);
        if (kind is FileKind.Special or FileKind.Directory)
        {
            replaced = full;
            full += FreshSuffix;
            if (NativeFiles.KindOf(full) is not (FileKind.Regular or FileKind.Missing))
                throw new IOException($"Neither {replaced} nor {full} is a regular file.");
        }
        RotateIfLarge(full);
        var writer = new StreamWriter(OutsideFiles.System.OpenAppend(full)) { AutoFlush = true };
        lock (_gate)
        {
            _file?.Dispose();
            _file = writer;
            FilePath = full;
            if (_beforeFile != null)
            {
                foreach (var early in _beforeFile) writer.WriteLine(early);
                _beforeFile = null;
            }
        }
        if (replaced != null)
            Error($"The log {replaced} is not a regular file ({(kind == FileKind.Directory ? "a folder" : "a FIFO, a device or a socket")}); writing the log to {full} instead.");
    }

    /// <summary>
    /// Starts the file sink in the data folder (<see cref="FileName"/>). A folder that cannot be written is
    /// reported on the console and in memory, and the game runs on without a log file. Returns whether it opened.
    /// </summary>
    public bool OpenFileInDataFolder(string dataDirectory)
    {
        try
        {
            OpenFile(Path.Combine(dataDirectory, FileName));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error($"Could not open the log file in {dataDirectory}: {ex.Message}");
            return false;
        }
    }

    public void Info(string message) => Write("info", message);

    public void Error(string message)
    {
        lock (_gate)
        {
            if (_errors.Count < MaxLines) _errors.Add(message);
        }
        Write("error", message);
    }

    private void Write(string level, string message)
    {
        var line = "[" + level + "] " + message;
        StreamWriter? file;
        lock (_gate)
        {
            // Trim in chunks so a long run does not shift the whole list on every line.
            if (Lines.Count >= MaxLines) Lines.RemoveRange(0, Math.Min(Lines.Count, Math.Max(1, MaxLines / 10)));
            Lines.Add(line);
            file = _file;
            if (file == null)
            {
                if (_beforeFile != null && _beforeFile.Count < MaxLinesBeforeFile) _beforeFile.Add(Stamp(line));
            }
            else
            {
                try
                {
                    file.WriteLine(Stamp(line));
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException)
                {
                    // A full or vanished disk must not take the game down; keep logging to the console.
                    _file = null;
                    FilePath = null;
                    try { file.Dispose(); } catch (IOException) { }
                    Console.Error.WriteLine("[error] The log file stopped accepting lines: " + ex.Message);
                }
            }
        }
        if (WriteToConsole)
        {
            if (level == "error") Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
    }

    private static string Stamp(string line) => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture) + " " + line;

    private static void RotateIfLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateAtBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Appending to the large file is the fallback.
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
            _beforeFile = null;
        }
    }
}
