using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgeline.Engine.Diagnostics;
using EngineMouse = Ridgeline.Engine.Input.MouseButton;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Every mouse-button press and release the window system reports, in order. The window library keeps only the
/// buttons' state at the end of each poll, so a press and release that arrive together (a touchpad tap, a quick
/// click) leave no trace there; this queue listens to the window toolkit's own button events, ahead of the library,
/// and hands each on to it unchanged.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int Capacity = 64;
    private static readonly (EngineMouse Button, bool Down)[] Events = new (EngineMouse, bool)[Capacity];
    private static int _count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;

    /// <summary>True once the window's button events come through the queue.</summary>
    public static bool Listening { get; private set; }

    /// <summary>Starts listening on the open window; without the toolkit's functions it logs why and stays off.</summary>
    public static void Install(Log log)
    {
        if (Listening) return;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            const string setCallback = "glfwSetMouseButtonCallback";
            var found = NativeSymbols.Find(library, "InitWindow", setCallback);
            if (found == null)
            {
                log.Info("Quick clicks are read from the window's button state only (the window library's own functions were not found)");
                return;
            }
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)found[setCallback];
            _count = 0;
            _next = set((nint)Raylib.GetWindowHandle(), &OnButton);
            Listening = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info($"Quick clicks are read from the window's button state only: {ex.Message}");
        }
    }

    /// <summary>Stops listening (the window is closing; the toolkit forgets its callbacks with it).</summary>
    public static void Uninstall()
    {
        Listening = false;
        _next = null;
        _count = 0;
    }

    /// <summary>Replays the events since the last call into the input state, oldest first, and forgets them.</summary>
    public static void Drain(Ridgeline.Engine.Input.InputState input)
    {
        for (var i = 0; i < _count; i++) input.SetMouseButton(Events[i].Button, Events[i].Down);
        _count = 0;
    }

    /// <summary>Records one event as the toolkit reports it (button 0 left, 1 right, 2 middle; action 1 press, 0 release).</summary>
    internal static void Record(int button, int action)
    {
        if (button is < 0 or > 2 || action is not (0 or 1)) return;
        // A frame with more events than room keeps the latest state right: the button's poll after the drain.
        if (_count == Capacity) return;
        Events[_count++] = ((EngineMouse)button, action == 1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        Record(button, action);
        if (_next != null) _next(window, button, action, mods);
    }
}
