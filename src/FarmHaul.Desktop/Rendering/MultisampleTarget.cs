using Raylib_cs;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// A multisampled framebuffer the world is drawn into and resolved from into the window's own, so antialiasing
/// follows the quality setting from one frame to the next: the native library only asks for samples when a
/// window opens, and a software renderer may not honour them there. The few framebuffer calls the library does
/// not wrap are taken from its own GL loader; where they cannot be found the world is drawn without samples.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private const int GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlRenderbuffer = 0x8D41;
    private const int GlRgba8 = 0x8058, GlDepth24 = 0x81A6, GlColorAttachment0 = 0x8CE0, GlDepthAttachment = 0x8D00;
    private const int GlColorBufferBit = 0x4000, GlNearest = 0x2600;

    private static Gl? _entry;
    private static bool _looked;

    private uint _fbo, _color, _depth;
    private int _width, _height;

    // the loader fills its pointers when the window opens
    private static Gl? Entry
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                _entry = Gl.Load();
            }
            return _entry;
        }
    }

    /// <summary>
    /// Whether the native library exposes the GL calls needed (known before a window opens; where it does not,
    /// the window is asked for samples instead, which then only change at the next start).
    /// </summary>
    public static bool Exposed => NativeGl.Exports("glRenderbufferStorageMultisample") && NativeGl.Exports("glBlitFramebuffer");

    /// <summary>Whether the frame being drawn goes into the multisampled framebuffer.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// Makes the multisampled framebuffer (of the given size) the target and clears it; false when it cannot
    /// be had, and the caller draws straight into the window.
    /// </summary>
    public bool Begin(int width, int height, Raylib_cs.Color clear)
    {
        Active = false;
        if (Entry is not { } gl || width <= 0 || height <= 0)
        {
            return false;
        }
        if (_fbo == 0 || width != _width || height != _height)
        {
            Release();
            if (!Create(gl, width, height))
            {
                Release();
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Active = true;
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, _width, _height);
        Raylib.ClearBackground(clear);
        return true;
    }

    /// <summary>Resolves the samples into the window's framebuffer, which is bound again.</summary>
    public void Resolve()
    {
        if (!Active || Entry is not { } gl)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlReadFramebuffer, _fbo);
        gl.BindFramebuffer(GlDrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit, GlNearest);
        gl.BindFramebuffer(GlFramebuffer, 0);
        Rlgl.Viewport(0, 0, _width, _height);
        Active = false;
    }

    private bool Create(Gl gl, int width, int height)
    {
        _width = width;
        _height = height;
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0)
        {
            return false;
        }
        _color = Storage(gl, GlRgba8, width, height);
        _depth = Storage(gl, GlDepth24, width, height);
        Rlgl.EnableFramebuffer(_fbo);
        gl.FramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, _color);
        gl.FramebufferRenderbuffer(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, _depth);
        var complete = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    private static uint Storage(Gl gl, int format, int width, int height)
    {
        uint id = 0;
        gl.GenRenderbuffers(1, &id);
        gl.BindRenderbuffer(GlRenderbuffer, id);
        gl.RenderbufferStorageMultisample(GlRenderbuffer, Samples, format, width, height);
        gl.BindRenderbuffer(GlRenderbuffer, 0);
        return id;
    }

    private void Release()
    {
        if (_fbo != 0)
        {
            Rlgl.UnloadFramebuffer(_fbo);
            _fbo = 0;
        }
        if (_entry is { } gl)
        {
            var ids = stackalloc uint[] { _color, _depth };
            gl.DeleteRenderbuffers(2, ids);
        }
        _color = _depth = 0;
    }

    public void Dispose() => Release();

    /// <summary>GL entry points, from the pointers the native library's loader filled in.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

        public static Gl? Load()
        {
            static nint F(string name) => NativeGl.Find(name);
            var gl = new Gl
            {
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<int, uint, void>)F("glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)F("glRenderbufferStorageMultisample"),
                FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)F("glFramebufferRenderbuffer"),
                BindFramebuffer = (delegate* unmanaged<int, uint, void>)F("glBindFramebuffer"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)F("glBlitFramebuffer"),
            };
            var found = gl.GenRenderbuffers is not null && gl.DeleteRenderbuffers is not null && gl.BindRenderbuffer is not null
                && gl.RenderbufferStorageMultisample is not null && gl.FramebufferRenderbuffer is not null
                && gl.BindFramebuffer is not null && gl.BlitFramebuffer is not null;
            return found ? gl : null;
        }
    }
}
