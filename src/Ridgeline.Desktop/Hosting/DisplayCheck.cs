using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Whether a window can open at all. On Linux the window library crashes the process when no X display answers,
/// so the host asks the X library first and leaves with a clear message instead.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        try
        {
            // Null asks for the display named in DISPLAY.
            var display = OpenDisplay(0);
            if (display != 0)
            {
                CloseDisplay(display);
                return true;
            }
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            reason = string.IsNullOrEmpty(name) ? "no X display is set (DISPLAY is empty)" : $"the X display {name} does not answer";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
        }
        return false;
    }
}
