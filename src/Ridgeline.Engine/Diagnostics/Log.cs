namespace Ridgeline.Engine.Diagnostics;

/// <summary>
/// Developer log at information and error level. Lines go to the console, to an optional file in the data
/// folder, and the error lines are kept for the run report.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<string> _errors = new();
    private StreamWriter? _file;

    public bool WriteToConsole { get; set; } = true;

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Every line of this run, newest last; tests read it.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Keep at most this many lines in memory.</summary>
    public int MaxLines { get; set; } = 5000;

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _file?.Dispose();
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Info(string message) => Write("info", message);

    public void Error(string message)
    {
        if (_errors.Count < MaxLines) _errors.Add(message);
        Write("error", message);
    }

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        if (Lines.Count >= MaxLines) Lines.RemoveAt(0);
        Lines.Add(line);
        if (WriteToConsole)
        {
            if (level == "error") Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
        _file?.WriteLine($"{DateTime.UtcNow:O} {line}");
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
