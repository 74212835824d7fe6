using Raylib_cs;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a 16-bit depth texture behind a framebuffer of its own, with no colour. It is sampled
/// with depth comparison and linear filtering, so one lookup returns the lit share of the 2×2 texels round a
/// point, filtered. The texture calls the library does not wrap come from its own GL loader; where they cannot
/// be found there is no map and the world is drawn without shadows.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    private const int GlTexture2D = 0x0DE1, GlDepthComponent = 0x1902, GlDepthComponent16 = 0x81A5, GlUnsignedShort = 0x1403;
    private const int GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlLinear = 0x2601;
    private const int GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803, GlClampToEdge = 0x812F;
    private const int GlTextureCompareMode = 0x884C, GlTextureCompareFunc = 0x884D, GlCompareRefToTexture = 0x884E, GlLequal = 0x0203;

    private RenderTexture2D _target;
    private bool _tried;

    public ShadowMap(int size) => Size = size;

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    /// <summary>The depth texture to bind for sampling.</summary>
    public Texture2D Depth => _target.Depth;

    /// <summary>Whether the map exists (made on first use; false where the GL calls or the framebuffer cannot be had).</summary>
    public bool Ready
    {
        get
        {
            if (!_tried)
            {
                _tried = true;
                Create();
            }
            return _target.Id != 0;
        }
    }

    /// <summary>Binds the map's framebuffer and clears its depth to the far plane (the caller restores what was bound).</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
    }

    public void End() => Raylib.EndTextureMode();

    private void Create()
    {
        static nint F(string name) => NativeGl.Find(name);
        var gen = (delegate* unmanaged<int, uint*, void>)F("glGenTextures");
        var bind = (delegate* unmanaged<int, uint, void>)F("glBindTexture");
        var image = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)F("glTexImage2D");
        var param = (delegate* unmanaged<int, int, int, void>)F("glTexParameteri");
        if (gen is null || bind is null || image is null || param is null)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        uint tex = 0;
        gen(1, &tex);
        if (tex == 0)
        {
            return;
        }
        bind(GlTexture2D, tex);
        image(GlTexture2D, 0, GlDepthComponent16, Size, Size, 0, GlDepthComponent, GlUnsignedShort, null);
        param(GlTexture2D, GlTextureMinFilter, GlLinear);
        param(GlTexture2D, GlTextureMagFilter, GlLinear);
        // outside the map reads as lit: the lit pass leaves those fragments out anyway
        param(GlTexture2D, GlTextureWrapS, GlClampToEdge);
        param(GlTexture2D, GlTextureWrapT, GlClampToEdge);
        param(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        param(GlTexture2D, GlTextureCompareFunc, GlLequal);
        bind(GlTexture2D, 0);

        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            Rlgl.UnloadTexture(tex);
            return;
        }
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            // unloading the framebuffer deletes its depth texture with it
            Rlgl.UnloadFramebuffer(fbo);
            return;
        }
        var depth = new Texture2D { Id = tex, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        _target = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Width = Size, Height = Size }, Depth = depth };
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            _target = default;
        }
    }
}
