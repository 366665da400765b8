using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Whether a window can open at all. On Linux the window library crashes the process when no X display answers,
/// so the host asks the X library first and leaves with a clear message instead. The connection it opened stays
/// open until the window is up: a display asked again the moment a client left it may refuse the next one.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    /// <summary>The reason given when the X library itself is missing, which no display can mend.</summary>
    public const string MissingLibrary = "the X11 library (libX11.so.6) is not installed";

    private DisplayCheck(nint display) => Display = display;

    /// <summary>The X connection (0 on platforms without X).</summary>
    public nint Display { get; private set; }

    /// <summary>An open connection to the display named in DISPLAY, or null with the reason.</summary>
    public static DisplayCheck? Open(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(0);
        try
        {
            // Null asks for the display named in DISPLAY. A busy server can refuse one attempt.
            for (var attempt = 0; attempt < 3; attempt++)
            {
                var display = OpenDisplay(0);
                if (display != 0) return new DisplayCheck(display);
                Thread.Sleep(50);
            }
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            reason = string.IsNullOrEmpty(name) ? "no X display is set (DISPLAY is empty)" : $"the X display {name} does not answer";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = MissingLibrary;
        }
        return null;
    }

    public void Dispose()
    {
        if (Display != 0) CloseDisplay(Display);
        Display = 0;
    }
}
