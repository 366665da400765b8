/*
 * Keeps a framebuffer with one colour and one depth texture, rebuilt when the requested size
 * changes. Ensure has to return true before Bind directs drawing into it; BindTextures then offers
 * both images to a later pass, and UnbindTextures clears the slots. A size that failed is
 * remembered, so asking for it again returns false without another attempt.
 */
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// An off-screen colour and depth target a filtered camera draws into before its full-screen pass; the depth is a
/// texture so the focus blur can read distances. Resized when the viewport changes.
/// </summary>
internal sealed unsafe class FilterTarget
{
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;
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
        // Clamping keeps samples just past one border from picking up the opposite border.
        Rlgl.TextureParameters(_color, WrapS, ClampToEdge);
        Rlgl.TextureParameters(_color, WrapT, ClampToEdge);
        // False asks for a texture rather than a renderbuffer, so a shader can sample the depth.
        _depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var ok = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            // Unload zeroes the handle, so the next call at this size passes the success test and
            // stops at the failure test.
            Unload();
            _failed = true;
            _w = w;
            _h = h;
            return false;
        }
        _failed = false;
        return true;
    }

    public void Bind() => Rlgl.EnableFramebuffer(_fbo);

    public void BindTextures()
    {
        // Slot 0 comes last so that it is left active afterwards.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_depth);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_color);
    }

    public void UnbindTextures()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    public void Unload()
    {
        // Zero handles are skipped, so this also works before anything is built and when called
        // twice.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (_color != 0) Rlgl.UnloadTexture(_color);
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _fbo = _color = _depth = 0;
    }
}
