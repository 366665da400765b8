using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// glFlush, which Raylib does not expose. Mesa's software rasteriser (llvmpipe) bins a frame's triangles on the
/// main thread and starts shading them on its own threads only when the frame is flushed, at the buffer swap
/// unless asked sooner. Flushing every few thousand triangles lets those threads shade the world while the main
/// thread is still sending the rest, rather than after it. On a driver that does its work as it goes this costs
/// next to nothing; where no OpenGL library is found it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find() => (delegate* unmanaged<void>)Export("glFlush");

    /// <summary>A function of the system's OpenGL library by name; zero where there is none.</summary>
    public static IntPtr Export(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address)) return address;
        }
        return IntPtr.Zero;
    }
}
