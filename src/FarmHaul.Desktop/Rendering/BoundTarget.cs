using Raylib_cs;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// The framebuffer and viewport bound for drawing, kept across a pass into a target of its own: the library ends
/// a texture pass by binding the window's framebuffer, whatever was bound before it (a picture, a multisampled world).
/// </summary>
public readonly unsafe struct BoundTarget
{
    private const int GlDrawFramebufferBinding = 0x8CA6, GlViewport = 0x0BA2;

    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static bool _looked;

    private readonly int _fbo, _x, _y, _w, _h;
    private readonly bool _known;

    private BoundTarget(int fbo, int x, int y, int w, int h)
    {
        (_fbo, _x, _y, _w, _h) = (fbo, x, y, w, h);
        _known = true;
    }

    /// <summary>What is bound now (nothing known where the library hides the query: then the window's is assumed).</summary>
    public static BoundTarget Current()
    {
        if (!_looked)
        {
            _looked = true;
            _getIntegerv = (delegate* unmanaged<int, int*, void>)NativeGl.Find("glGetIntegerv");
        }
        if (_getIntegerv is null)
        {
            return default;
        }
        Rlgl.DrawRenderBatchActive();
        int fbo = 0;
        var vp = stackalloc int[4];
        _getIntegerv(GlDrawFramebufferBinding, &fbo);
        _getIntegerv(GlViewport, vp);
        return new BoundTarget(fbo, vp[0], vp[1], vp[2], vp[3]);
    }

    /// <summary>Binds the framebuffer and viewport again.</summary>
    public void Restore()
    {
        if (!_known)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (_fbo == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer((uint)_fbo);
        }
        Rlgl.Viewport(_x, _y, _w, _h);
    }
}
