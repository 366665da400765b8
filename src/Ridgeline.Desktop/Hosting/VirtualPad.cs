using Raylib_cs;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// A pad in slot 0 that exists only in a file: tests and developers play the window with a pad on a machine that has
/// none. Off unless RIDGELINE_VIRTUAL_PAD names the file. A worker follows the file as it grows (a FIFO works too);
/// each line sets one of the window library's buttons or axes by its name, as if the pad had been polled:
/// <c>RightFaceDown 1</c>, <c>RightFaceDown 0</c>, <c>RightX 0.4</c>, <c>RightTrigger 1</c>. A line it cannot read is
/// logged and skipped. Real pads are not read while it is on.
/// </summary>
internal sealed class VirtualPad : IPadSource, IDisposable
{
    public const string Variable = "RIDGELINE_VIRTUAL_PAD";

    /// <summary>A line longer than this is not a pad command.</summary>
    private const int MaxLine = 200;

    private readonly bool[] _buttons = new bool[(int)Raylib_cs.GamepadButton.RightThumb + 1];
    private readonly float[] _axes = new float[(int)GamepadAxis.RightTrigger + 1];
    private readonly Log _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread? _reader;

    internal VirtualPad(Log log, string? path = null)
    {
        _log = log;
        // The triggers rest fully released.
        _axes[(int)GamepadAxis.LeftTrigger] = -1f;
        _axes[(int)GamepadAxis.RightTrigger] = -1f;
        if (path == null) return;
        _reader = new Thread(() => Follow(path)) { IsBackground = true, Name = "virtual pad" };
        _reader.Start();
    }

    /// <summary>The virtual pad the environment asks for, or null when it asks for none.</summary>
    public static VirtualPad? FromEnvironment(Log log)
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return null;
        log.Info($"Virtual pad: reading {path}; real pads are not read");
        return new VirtualPad(log, Path.GetFullPath(path));
    }

    public bool IsAvailable(int slot) => slot == 0;

    public bool IsButtonDown(int slot, Raylib_cs.GamepadButton button) =>
        slot == 0 && (int)button > 0 && (int)button < _buttons.Length && Volatile.Read(ref _buttons[(int)button]);

    public float Axis(int slot, GamepadAxis axis)
    {
        if (slot != 0 || (int)axis < 0 || (int)axis >= _axes.Length) return 0f;
        return Volatile.Read(ref _axes[(int)axis]);
    }

    /// <summary>Applies one command line; false (and nothing changed) when it is not one.</summary>
    internal bool Apply(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length != 2 || !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)) return false;
        if (Enum.TryParse<Raylib_cs.GamepadButton>(parts[0], ignoreCase: false, out var button) && Enum.IsDefined(button) && button != Raylib_cs.GamepadButton.Unknown)
        {
            Volatile.Write(ref _buttons[(int)button], value >= 0.5f);
            return true;
        }
        if (Enum.TryParse<GamepadAxis>(parts[0], ignoreCase: false, out var axis) && Enum.IsDefined(axis))
        {
            Volatile.Write(ref _axes[(int)axis], Math.Clamp(value, -1f, 1f));
            return true;
        }
        return false;
    }

    private void Follow(string path)
    {
        try
        {
            // Waits for the file to appear, then reads it to its end and on as it grows.
            while (!File.Exists(path))
                if (_stop.Token.WaitHandle.WaitOne(20)) return;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var pending = new System.Text.StringBuilder();
            while (!_stop.IsCancellationRequested)
            {
                var c = reader.Read();
                if (c < 0)
                {
                    _stop.Token.WaitHandle.WaitOne(5);
                    continue;
                }
                if (c != '\n')
                {
                    if (pending.Length <= MaxLine) pending.Append((char)c);
                    continue;
                }
                var line = pending.ToString().Trim();
                pending.Clear();
                if (line.Length > 0 && !Apply(line)) _log.Error($"Virtual pad: not a pad command: \"{(line.Length > 60 ? line[..60] + "…" : line)}\"");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Virtual pad: {path} could not be read: {ex.Message}");
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _reader?.Join(500);
        _stop.Dispose();
    }
}
