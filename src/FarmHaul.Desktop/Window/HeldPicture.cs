using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace FarmHaul.Desktop;

/// <summary>
/// A picture of the window's size drawn once and shown for as long as it holds. Shown blended, it is drawn from a
/// plain copy of its render target: the software renderer stalls every frame a render target is sampled
/// (measured: the menu's present 12 against 17 ms a frame). Shown as it is, it is copied straight onto the
/// window (a framebuffer blit: no copy kept, and measured at 0.6x the processor time of drawing the copy).
/// </summary>
public sealed class HeldPicture(bool blended) : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private Texture2D _copy;
    private bool _loaded;

    /// <summary>True once drawn, until <see cref="Invalidate"/>.</summary>
    public bool Valid { get; private set; }

    public void Invalidate() => Valid = false;

    /// <summary>True when a picture of this size is held.</summary>
    public bool Holds(int w, int h) => Valid && _target.Texture.Width == w && _target.Texture.Height == h;

    /// <summary>Draws into the picture from here (outside the window's frame and any other picture) until <see cref="End"/>.</summary>
    public void Begin(int w, int h, RColor clear)
    {
        if (_loaded && (_target.Texture.Width != w || _target.Texture.Height != h))
        {
            Unload();
        }
        if (!_loaded)
        {
            _target = Raylib.LoadRenderTexture(w, h);
            if (blended)
            {
                _copy = LoadCopyTexture(w, h);
            }
            _loaded = true;
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
    }

    public void End()
    {
        Raylib.EndTextureMode();
        if (blended)
        {
            CopyTarget(_target, _copy);
        }
        Valid = true;
    }

    /// <summary>Lays the picture over the window's frame: blended, or replacing what is there.</summary>
    public void Show(int w, int h)
    {
        if (blended)
        {
            // render textures are stored upside down, and so is their copy
            Raylib.DrawTexturePro(_copy, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // the binding in use declares no arguments for it
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>A plain texture to copy a render target into.</summary>
    public static Texture2D LoadCopyTexture(int w, int h)
    {
        var blank = Raylib.GenImageColor(w, h, RColor.DarkGreen);
        var tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Copies a render target into a plain texture of its size.</summary>
    public static unsafe void CopyTarget(RenderTexture2D target, Texture2D copy)
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UpdateTexture(copy, img.Data);
        Raylib.UnloadImage(img);
    }

    private void Unload()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_target);
            if (blended)
            {
                Raylib.UnloadTexture(_copy);
            }
            _loaded = false;
        }
        Valid = false;
    }

    public void Dispose() => Unload();
}
