using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Functions of the system's OpenGL library that Raylib does not expose, by name.
/// </summary>
/// <remarks>
/// The renderer hands its work to the driver at the buffer swap and never flushes in between. Mesa's software
/// rasteriser (llvmpipe) used to be flushed every few thousand triangles so its threads would shade while the main
/// thread sent the rest, but each flush ends a scene that all of its threads wake for: without them the forest view
/// costs about 7 % less processor time in all, and in paired runs on the shared build machine its frame took 0.8 to
/// 0.9x as long.
/// </remarks>
internal static class GlExports
{
    /// <summary>A function of the system's OpenGL library by name; zero where there is none.</summary>
    public static IntPtr Find(string name)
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
