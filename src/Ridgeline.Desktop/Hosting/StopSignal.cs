using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and a polite kill (SIGINT, SIGTERM) into a request to stop after the current frame, so a run ends
/// through its normal exit: progress saved, report written, log closed. It holds for the whole run, start and exit
/// included, and keeps the promise that a signal ends the game within a second: should the run not be over a second
/// after the signal (a frame or a write that does not return), the process exits anyway. The progress is saved at
/// the end of every frame that changed it, so that exit loses at most the frame in hand. A second signal ends the
/// process at once.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    /// <summary>How long a stop may take before the process is ended without waiting for it.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _onStop;
    private volatile int _signal;
    private volatile bool _over;

    public StopSignal(Action onStop)
    {
        _onStop = onStop;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the window's close button still works.
            }
        }
    }

    public bool Requested => _signal != 0;

    /// <summary>The exit status of a run a signal ended, as shells report one: 128 plus the signal's number.</summary>
    public int ExitCode => 128 + _signal;

    private void OnSignal(PosixSignalContext context)
    {
        if (_signal != 0)
        {
            // Asked twice: the system's own handling ends the process now.
            context.Cancel = false;
            return;
        }
        context.Cancel = true;
        _signal = context.Signal == PosixSignal.SIGINT ? 2 : 15;
        _onStop();
        var watchdog = new Thread(() =>
        {
            Thread.Sleep(Patience);
            if (!_over) Environment.Exit(ExitCode);
        })
        { IsBackground = true, Name = "stop watchdog" };
        watchdog.Start();
    }

    /// <summary>The run is over; the watchdog stands down.</summary>
    public void Dispose()
    {
        _over = true;
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
