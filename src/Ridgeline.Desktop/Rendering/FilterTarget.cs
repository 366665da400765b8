using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// An off-screen colour target, with a depth texture when a view is drawn into it (the focus blur reads its
/// distances); without one for the images the filters make from it. Resized when the viewport changes.
/// </summary>
internal sealed unsafe class FilterTarget(bool withDepth)
{
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private uint _fbo;
    private uint _color;
    private uint _depth;
    private int _w;
    private int _h;
    private bool _failed;

    public bool Ensure(int w, int h)
    {
        if (_fbo != 0 && w == _w && h == _h) return true;
        if (_failed && w == _w && h == _h) return false;
        Unload();
        _w = w;
        _h = h;
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0)
        {
            _failed = true;
            return false;
        }
        Rlgl.EnableFramebuffer(_fbo);
        _color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(_color, MinFilter, Linear);
        Rlgl.TextureParameters(_color, MagFilter, Linear);
        Rlgl.TextureParameters(_color, WrapS, ClampToEdge);
        Rlgl.TextureParameters(_color, WrapT, ClampToEdge);
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (withDepth)
        {
            _depth = Rlgl.LoadTextureDepth(w, h, false);
            Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        var ok = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Unload();
            _failed = true;
            _w = w;
            _h = h;
            return false;
        }
        _failed = false;
        return true;
    }

    public int Width => _w;

    public int Height => _h;

    public void Bind() => Rlgl.EnableFramebuffer(_fbo);

    /// <summary>Binds the colour image to a texture unit, and the depth to the next one when <paramref name="depthToo"/>.</summary>
    public void BindTextures(int unit, bool depthToo)
    {
        if (depthToo)
        {
            Rlgl.ActiveTextureSlot(unit + 1);
            Rlgl.EnableTexture(_depth);
        }
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(_color);
        Rlgl.ActiveTextureSlot(0);
    }

    public static void UnbindTextures(int units)
    {
        for (var unit = units - 1; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
    }

    /// <summary>Copies the colour image pixel for pixel into the window's framebuffer at (x, y) (OpenGL's bottom-left origin).</summary>
    public void BlitToWindow(int x, int y)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, _w, _h, x, y, _w, _h, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    // Raylib-cs 7.0.2 declares rlBlitFramebuffer without its arguments; this is the native function as raylib 5.5 has it.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Unload()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (_color != 0) Rlgl.UnloadTexture(_color);
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _fbo = _color = _depth = 0;
    }
}
