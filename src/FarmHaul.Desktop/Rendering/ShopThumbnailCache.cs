using FarmHaul.Game;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// The pictures of the shop's items, rendered once from the models: the first time the interface asks for one,
/// every picture the shop names is taken in a <see cref="ThumbnailStudio"/> of an engine context of its own
/// (before the next frame is drawn) and kept as a texture for the rest of the run.
/// </summary>
public sealed class ShopThumbnailCache : IDisposable
{
    private const int Size = 128;

    private readonly ProceduralTextures _textures;
    private readonly Dictionary<string, RenderTexture2D> _pictures = new(StringComparer.Ordinal);
    private bool _wanted;
    private bool _taken;

    public ShopThumbnailCache(ProceduralTextures textures) => _textures = textures;

    /// <summary>Pictures taken so far.</summary>
    public int Count => _pictures.Count;

    /// <summary>The picture of <paramref name="name"/> once taken; asking for one before then has them taken before the next frame.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (_pictures.TryGetValue(name, out var rt))
        {
            texture = rt.Texture;
            return true;
        }
        _wanted |= !_taken;
        texture = default;
        return false;
    }

    /// <summary>Takes every picture if one has been asked for; call outside any drawing.</summary>
    public void TakeWanted()
    {
        if (!_wanted || _taken)
        {
            return;
        }
        _taken = true;
        var game = Engine.HasCurrent ? Engine.Current : null;
        try
        {
            using var studio = new Engine(new EngineOptions { Store = new MemoryPreferenceStore() });
            using var renderer = new SceneRenderer(_textures);
            var set = ThumbnailStudio.Build(studio);
            foreach (var name in ShopThumbnails.All(CustomizationTable.SharedOrFallback))
            {
                if (!set.Pose(name))
                {
                    continue;
                }
                var rt = Raylib.LoadRenderTexture(Size, Size);
                Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
                Raylib.BeginTextureMode(rt);
                Raylib.ClearBackground(new RColor(0, 0, 0, 0));
                renderer.Draw(studio, set.Camera, Size, Size);
                Raylib.EndTextureMode();
                _pictures[name] = rt;
            }
        }
        finally
        {
            if (game is not null)
            {
                Engine.Current = game;
            }
        }
    }

    public void Dispose()
    {
        foreach (var rt in _pictures.Values)
        {
            Raylib.UnloadRenderTexture(rt);
        }
        _pictures.Clear();
    }
}
