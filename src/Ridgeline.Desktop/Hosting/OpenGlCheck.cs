using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Whether the X display gives an OpenGL 3.3 core context, which the renderer needs. The window library crashes
/// when it cannot make one, so the host asks GLX first: it makes such a context on the display and throws it away.
/// </summary>
internal static unsafe partial class OpenGlCheck
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    // GLX constants from glx.h and GLX_ARB_create_context.
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    /// <summary>The reason given when the OpenGL library itself is missing.</summary>
    public const string MissingLibrary = "the OpenGL library (libGL.so.1) is not installed";

    /// <summary>Null when a 3.3 context can be made (or the platform does not use GLX); else what is missing.</summary>
    public static string? Check(nint display)
    {
        if (display == 0) return null;
        try
        {
            return Probe(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return MissingLibrary;
        }
    }

    private static string? Probe(nint display)
    {
        if (glXQueryExtension(display, out _, out _) == 0) return "the X display has no OpenGL (GLX) support";
        int* fbAttributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), fbAttributes, out var count);
        if (configs == 0 || count == 0) return "the X display offers no OpenGL frame buffer for a window";
        try
        {
            nint address;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8) address = glXGetProcAddressARB(name);
            var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)address;
            if (create == null) return "the OpenGL driver cannot make versioned contexts (GLX_ARB_create_context)";
            int* contextAttributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };

            // A refused context is an X error, whose default handler ends the process: catch it for the probe.
            _failed = false;
            var previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnXError);
            var context = create(display, *(nint*)configs, 0, 1, contextAttributes);
            XSync(display, 0);
            XSetErrorHandler(previous);
            if (context == 0 || _failed) return "the OpenGL driver gives no OpenGL 3.3 context";
            glXDestroyContext(display, context);
            return null;
        }
        finally
        {
            XFree(configs);
        }
    }

    [ThreadStatic] private static bool _failed;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint errorEvent)
    {
        _failed = true;
        return 0;
    }

    [LibraryImport(X11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)] private static partial nint XSetErrorHandler(nint handler);
    [LibraryImport(Gl)] private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);
    [LibraryImport(Gl)] private static partial nint glXChooseFBConfig(nint display, int screen, int* attributes, out int count);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(nint display, nint context);
    [LibraryImport(Gl)] private static partial nint glXGetProcAddressARB(byte* name);
}
