/*
 * Copies one X11 window's current contents into a Frame through Xlib. Grab opens a display
 * connection, asks for the window's size, fetches that whole rectangle as an XImage, and repacks
 * its rows into tightly packed RGB for Frame.FromRgb. Each call opens and closes its own
 * connection, so no state is kept between looks. The two structs mirror the start of Xlib's C
 * structures, so their field order and types must match the native layout.
 */
using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Tests.Play;

/// <summary>
/// The window's pixels read straight from the X server, as a screen recorder reads them: a look that presses no key,
/// for the plays that must not touch the keyboard.
/// </summary>
internal static partial class WindowPixels
{
    private const int ZPixmap = 2;

    public static Frame Grab(string window)
    {
        // The id must be plain decimal digits; a hexadecimal form such as 0x1a throws here, before
        // any display is opened.
        var id = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("the X display could not be opened for a look");
        try
        {
            if (XGetWindowAttributes(display, id, out var attributes) == 0) throw new InvalidOperationException("the window's size could not be read");
            // The all-ones mask asks for every colour plane, and ZPixmap keeps each pixel's bytes
            // together, which the indexing below relies on.
            var image = XGetImage(display, id, 0, 0, (uint)attributes.Width, (uint)attributes.Height, ~(nuint)0, ZPixmap);
            if (image == 0) throw new InvalidOperationException("the window's pixels could not be read");
            try
            {
                var x = Marshal.PtrToStructure<XImageHead>(image);
                // The loop steps four bytes per pixel, so any other depth would be misread.
                if (x.BitsPerPixel != 32) throw new InvalidOperationException($"a {x.BitsPerPixel}-bit window is not read here");
                var rgb = new byte[x.Width * x.Height * 3];
                var row = new byte[x.BytesPerLine];
                for (var y = 0; y < x.Height; y++)
                {
                    // Rows start BytesPerLine apart, which may exceed Width * 4 through padding,
                    // so the source steps by that and the target by width: in a 3-pixel-wide
                    // image, pixel 2 of row 1 lands at byte 15.
                    Marshal.Copy(x.Data + y * x.BytesPerLine, row, 0, x.BytesPerLine);
                    for (var i = 0; i < x.Width; i++)
                    {
                        // Little-endian 24-bit colour in 32 bits: blue, green, red, unused.
                        var o = (y * x.Width + i) * 3;
                        rgb[o] = row[i * 4 + 2];
                        rgb[o + 1] = row[i * 4 + 1];
                        rgb[o + 2] = row[i * 4];
                    }
                }
                return Frame.FromRgb(rgb, x.Width, x.Height);
            }
            finally
            {
                // Frees the pixel data along with the structure, so Data must not be read after
                // this.
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImageHead
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public nint Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        // The rest of the structure, unread; room enough for all of it.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 32)]
        public long[] Rest;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>
    /// The array inside the structure needs the runtime's own marshalling, which LibraryImport's
    /// generated code does not provide.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, nuint window, out XWindowAttributes attributes);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);
}
