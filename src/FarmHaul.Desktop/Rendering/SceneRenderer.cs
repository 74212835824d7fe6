using Raylib_cs;
using PMaterial = FarmHaul.Platform.Material;
using PColor = FarmHaul.Platform.Color;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using OutlineEffect = FarmHaul.Platform.Outline.OutlineEffect;
using OutlineMark = FarmHaul.Platform.Outline.Outline;

namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// Draws the world of an engine context through one camera: every shown mesh renderer, batched by mesh and
/// material and drawn instanced with the lit shader (sun from the first directional light, hemispheric ambient,
/// distance fog, optional shadow map), then line renderers as camera-facing ribbons with their gradients.
/// What is drawn comes from <see cref="SceneVisibility"/>; the light is worked out at the vertices, with a program for
/// each look; shadows are drawn at quality 2 only, shading the sun's share at each pixel.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly SceneVisibility _view = new();

    /// <summary>Times the static renderers were sorted into cells again (a static object shown, hidden, added or removed).</summary>
    public int StaticRebuilds => _view.StaticRebuilds;

    // the shadow map covers the near field round a point ahead of the camera; the software renderer pays for
    // every texel of it each frame, so it is kept small and tight (6 cm a texel)
    private const int ShadowSize = 1024;
    private const float ShadowHalf = 30f;
    private const float ShadowAhead = 20f;
    private readonly Mesh[] _meshes = new Mesh[PrimitiveMeshes.Count * 2];

    private readonly ProceduralTextures _textures;
    private Shader _lit;
    // lit at the vertices, one program per look (plain, textured; lit, unlit; lit with shadows), made on first use
    private readonly Shader[] _fast = new Shader[6];
    private bool _fastLoaded;
    private bool _shadowsOn;
    private Shader _depth;
    private Shader _outline;
    private RMaterial _outlineMaterial;
    private int _locOutlineColor, _locOutlineViewport, _locOutlineWidth;
    private List<OutlineMark> _outlineMarks = new();
    private readonly List<MeshRenderer> _outlineParts = new();
    private Scene? _outlineScene;
    private int _outlineStaticVersion = -1;
    private Engine? _outlineEngine;
    private RMaterial _material;
    private RMaterial _depthMaterial;
    private readonly ShadowMap _shadowMap = new(ShadowSize);
    private int _locSunDir, _locSunColor, _locAmbient, _locSkyTint, _locViewPos, _locFogColor, _locFogRange;
    private int _locEmission, _locUnlit, _locHasTexture, _locTexScale, _locTexOffset, _locShadowOn, _locLightVp, _locFog;

    public SceneRenderer(ProceduralTextures textures)
    {
        _textures = textures;
        for (var i = 0; i < PrimitiveMeshes.Count; i++)
        {
            _meshes[i] = PrimitiveMeshes.Upload(PrimitiveMeshes.Build((PrimitiveMesh)i));
            _meshes[i + PrimitiveMeshes.Count] = PrimitiveMeshes.Upload(PrimitiveMeshes.BuildCoarse((PrimitiveMesh)i));
        }
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = textures.White;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _outline = Raylib.LoadShaderFromMemory(Shaders.OutlineVertex, Shaders.OutlineFragment);
        _outline.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_outline, "instanceTransform");
        _locOutlineColor = Raylib.GetShaderLocation(_outline, "outlineColor");
        _locOutlineViewport = Raylib.GetShaderLocation(_outline, "viewport");
        _locOutlineWidth = Raylib.GetShaderLocation(_outline, "widthPx");
        _outlineMaterial = Raylib.LoadMaterialDefault();
        _outlineMaterial.Shader = _outline;
    }

    private static Shader Prepare(Shader sh)
    {
        sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(sh, "instanceTransform");
        sh.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(sh, "texture1");
        return sh;
    }

    private static readonly string[] UniformNames =
        ["sunDir", "sunColor", "ambient", "skyTint", "viewPos", "fogColor", "fogRange", "emission", "unlit", "hasTexture", "texScale", "texOffset", "shadowOn", "lightVP", "fog"];

    private readonly Dictionary<uint, int[]> _uniforms = new();

    /// <summary>Makes one of the lit variants current, with its uniform locations (looked up once).</summary>
    private void UseLit(Shader shader)
    {
        _lit = shader;
        _material.Shader = shader;
        if (!_uniforms.TryGetValue(shader.Id, out var l))
        {
            l = new int[UniformNames.Length];
            for (var i = 0; i < l.Length; i++)
            {
                l[i] = Raylib.GetShaderLocation(shader, UniformNames[i]);
            }
            _uniforms[shader.Id] = l;
        }
        (_locSunDir, _locSunColor, _locAmbient, _locSkyTint, _locViewPos, _locFogColor, _locFogRange) = (l[0], l[1], l[2], l[3], l[4], l[5], l[6]);
        (_locEmission, _locUnlit, _locHasTexture, _locTexScale, _locTexOffset, _locShadowOn, _locLightVp) = (l[7], l[8], l[9], l[10], l[11], l[12], l[13]);
        _locFog = l[14];
    }

    // unlit looks take no light, so no shadows either
    private static int FastIndex(bool textured, bool unlit, bool shadows) => (textured ? 1 : 0) | (unlit ? 2 : shadows ? 4 : 0);

    private void LoadFast()
    {
        if (_fastLoaded)
        {
            return;
        }
        for (var i = 0; i < _fast.Length; i++)
        {
            var shadows = (i & 4) != 0;
            _fast[i] = Prepare(Raylib.LoadShaderFromMemory(Shaders.FastVertex(shadows), Shaders.FastFragment(textured: (i & 1) != 0, unlit: (i & 2) != 0, shadows)));
        }
        _fastLoaded = true;
    }

    /// <summary>Objects drawn in the last frame (after culling), for figures.</summary>
    public int DrawnObjects => _view.DrawnObjects;

    /// <summary>Outlined objects drawn in the last frame.</summary>
    public int DrawnOutlines { get; private set; }

    /// <summary>Triangles drawn in the last frame's main pass.</summary>
    public int Triangles { get; private set; }

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    private Shader _sky;

    /// <summary>
    /// Sky gradient behind the world, from the sky colour at the top to the horizon colour: drawn opaque with the
    /// vertex colours alone (no texture read, no blend), since it covers a third of the window.
    /// </summary>
    public void DrawSky(RenderSettings rs, Camera? cam, int x, int y, int w, int h)
    {
        var sky = ToRl(rs.SkyColor);
        var horizon = ToRl(rs.HorizonColor);
        var horizonY = y + h * 0.55f;
        if (cam is not null && !cam.Orthographic)
        {
            var f = cam.Transform.Forward;
            var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
            var tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
            horizonY = y + h * 0.5f * (1f - MathF.Tan(pitch) / tanHalf);
        }
        var top = (int)Math.Clamp(horizonY, y, y + h);
        if (top > y)
        {
            if (_sky.Id == 0)
            {
                _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
            }
            Raylib.BeginShaderMode(_sky);
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(x, y, w, top - y, sky, horizon);
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
        // below the horizon the clear colour (the horizon's, set by the caller) shows where nothing is drawn
    }

    /// <summary>Draws the world through <paramref name="cam"/> into the current target of the given size.</summary>
    /// <param name="minRadius">Objects smaller than this (bounding radius in metres) are left out, as on a map.</param>
    public void Draw(Engine engine, Camera cam, int width, int height, bool forceOrthographic = false, float minRadius = 0f)
    {
        var rs = engine.Render;
        var quality = Math.Clamp(rs.QualityLevel, 0, 2);
        _view.Collect(rs, cam, width, height, forceOrthographic, minRadius);
        var far = _view.Far;
        var ortho = _view.Orthographic;
        var aspect = _view.Aspect;
        var camPos = cam.Transform.Position;
        var view = ViewMatrix(camPos, cam.Transform.Rotation);
        var proj = ortho
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, far)
            : Raymath.MatrixPerspective(cam.FieldOfView * Mathf.Deg2Rad, aspect, cam.NearClip, far);

        // sun and shadow map
        var sunDir = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
        var sunColor = new Vector3(1f, 0.97f, 0.9f);
        var shadows = false;
        var lights = rs.AllLights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional && l.IsActiveAndEnabled)
            {
                sunDir = Vector3.Normalize(l.Transform.Forward);
                sunColor = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
                shadows = l.Shadows != LightShadows.None;
                break;
            }
        }
        shadows &= quality >= 2 && !ortho && _shadowMap.Ready;
        var lightVp = Matrix4x4.Identity;
        if (shadows)
        {
            var focus = camPos + Vec.Flat(cam.Transform.Forward) * ShadowAhead;
            lightVp = RenderShadowMap(focus, sunDir);
        }

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);

        var fogOn = rs.Fog && !ortho;
        var fogEnd = MathF.Min(rs.FogEnd, far);
        var fogStart = MathF.Min(rs.FogStart, fogEnd * 0.8f);
        if (quality == 0)
        {
            // low quality draws less far, so the fog closes in sooner to hide the cut
            fogStart *= 0.6f;
        }
        var light = new FrameLight(
            sunDir, sunColor,
            new Vector3(rs.AmbientColor.R, rs.AmbientColor.G, rs.AmbientColor.B) * 1.1f,
            new Vector3(0.85f + rs.SkyColor.R * 0.3f, 0.85f + rs.SkyColor.G * 0.3f, 0.85f + rs.SkyColor.B * 0.3f),
            camPos, new Vector3(rs.FogColor.R, rs.FogColor.G, rs.FogColor.B), new Vector3(fogStart, fogEnd, fogOn ? 1f : 0f),
            shadows, lightVp);
        LoadFast();
        _shadowsOn = shadows;
        for (var i = 3; i >= 0; i--)
        {
            UseLit(_fast[FastIndex(textured: (i & 1) != 0, unlit: (i & 2) != 0, shadows)]);
            SetFrameUniforms(light);
        }
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows ? _shadowMap.Depth : _textures.White;

        DrawCalls = 0;
        Triangles = 0;
        var opaque = _view.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            DrawBatch(opaque[i]);
        }

        DrawOutlines(engine, cam, width, height);
        if (_view.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            var transparent = _view.Transparent;
            for (var i = 0; i < transparent.Count; i++)
            {
                DrawBatch(transparent[i]);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        DrawLines(camPos);
        Raylib.EndMode3D();
    }

    /// <summary>What lights the world in this frame, as the lit shaders take it.</summary>
    private readonly record struct FrameLight(
        Vector3 SunDir, Vector3 SunColor, Vector3 Ambient, Vector3 SkyTint, Vector3 ViewPos, Vector3 FogColor, Vector3 FogRange,
        bool Shadows, Matrix4x4 LightVp);

    /// <summary>Sets the frame's light on the current lit program.</summary>
    private void SetFrameUniforms(in FrameLight f)
    {
        SetVec3(_locSunDir, f.SunDir);
        SetVec3(_locSunColor, f.SunColor);
        SetVec3(_locAmbient, f.Ambient);
        SetVec3(_locSkyTint, f.SkyTint);
        SetVec3(_locViewPos, f.ViewPos);
        SetVec3(_locFogColor, f.FogColor);
        SetVec3(_locFogRange, f.FogRange);
        // the same fog as start, 1 / length, strength
        SetVec3(_locFog, new Vector3(f.FogRange.X, 1f / MathF.Max(f.FogRange.Y - f.FogRange.X, 0.001f), f.FogRange.Z));
        SetFloat(_locShadowOn, f.Shadows ? 1f : 0f);
        if (_locLightVp >= 0)
        {
            Raylib.SetShaderValueMatrix(_lit, _locLightVp, f.LightVp);
        }
    }

    private void DrawBatch(SceneVisibility.Batch b)
    {
        var m = b.Material;
        var c = m.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
        var tex = _textures.Get(m.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        var textured = tex.Id != _textures.White.Id;
        UseLit(_fast[FastIndex(textured, m.Unlit, _shadowsOn)]);
        SetFloat(_locHasTexture, textured ? 1f : 0f);
        SetVec2(_locTexScale, m.TextureScale);
        SetVec2(_locTexOffset, m.TextureOffset);
        SetVec3(_locEmission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        SetFloat(_locUnlit, m.Unlit ? 1f : 0f);
        fixed (Matrix4x4* p = b.Transforms)
        {
            Raylib.DrawMeshInstanced(_meshes[b.Mesh], _material, p, b.Count);
        }
        DrawCalls++;
        Triangles += _meshes[b.Mesh].TriangleCount * b.Count;
    }

    /// <summary>
    /// Glowing edges of the outlined objects the camera's outline effect shows: a wide faint shell for the glow,
    /// then the solid line, both behind the object (front faces culled, depth tested, depth not written).
    /// </summary>
    private void DrawOutlines(Engine engine, Camera cam, int width, int height)
    {
        DrawnOutlines = 0;
        var effect = cam.GetComponent<OutlineEffect>() ?? cam.GetComponentInChildren<OutlineEffect>();
        if (effect is null || !effect.IsActiveAndEnabled)
        {
            return;
        }
        var rs = engine.Render;
        if (!ReferenceEquals(_outlineEngine, engine) || !ReferenceEquals(engine.Scenes.ActiveScene, _outlineScene) || rs.StaticVersion != _outlineStaticVersion)
        {
            // marks are set up with a scene's objects: looked up again on a new scene or changed scenery only
            _outlineEngine = engine;
            _outlineScene = engine.Scenes.ActiveScene;
            _outlineStaticVersion = rs.StaticVersion;
            _outlineMarks = engine.FindObjectsOfType<OutlineMark>(includeInactive: true);
        }
        var started = false;
        var scale = MathF.Max(1f, height / 720f);
        var viewport = new Vector2(MathF.Max(width, 1), MathF.Max(height, 1));
        for (var i = 0; i < _outlineMarks.Count; i++)
        {
            var mark = _outlineMarks[i];
            if (mark.IsDestroyed || !mark.IsDrawn)
            {
                continue;
            }
            _outlineParts.Clear();
            mark.GameObject.GetComponentsInChildren(_outlineParts);
            if (_outlineParts.Count == 0)
            {
                continue;
            }
            if (!started)
            {
                started = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.SetCullFace(0);
                Raylib.SetShaderValue(_outline, _locOutlineViewport, viewport, ShaderUniformDataType.Vec2);
            }
            var c = mark.Color;
            var px = MathF.Max(mark.Width, 1f) * scale;
            var glow = Math.Clamp(effect.Glow, 0f, 1f);
            if (glow > 0f)
            {
                DrawShell(new Vector4(c.R, c.G, c.B, 0.45f * glow), px * 2.2f, cam);
            }
            DrawShell(new Vector4(c.R, c.G, c.B, 1f), px, cam);
            DrawnOutlines++;
        }
        if (started)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawShell(Vector4 color, float widthPx, Camera cam)
    {
        Raylib.SetShaderValue(_outline, _locOutlineColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_outline, _locOutlineWidth, widthPx, ShaderUniformDataType.Float);
        for (var j = 0; j < _outlineParts.Count; j++)
        {
            var part = _outlineParts[j];
            if (!part.IsActiveAndEnabled || (cam.CullingMask & (1 << (part.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            var m = Matrix4x4.Transpose(part.Transform.LocalToWorld);
            Raylib.DrawMeshInstanced(_meshes[(int)part.Mesh], _outlineMaterial, &m, 1);
            DrawCalls++;
        }
    }

    private Matrix4x4[] _shadowScratch = new Matrix4x4[64];

    /// <summary>Objects drawn into the shadow map in the last frame.</summary>
    public int ShadowCasters { get; private set; }

    private Matrix4x4 RenderShadowMap(Vector3 focus, Vector3 sunDir)
    {
        const float half = ShadowHalf;
        var up = MathF.Abs(sunDir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var lightRot = Vec.LookRotation(sunDir, up);
        var view = ViewMatrix(focus - sunDir * 120f, lightRot);
        var proj = Raymath.MatrixOrtho(-half, half, -half, half, 1f, 260f);
        var eye = focus - sunDir * 120f;
        var invLight = Quaternion.Inverse(lightRot);
        // the world goes on into whatever was bound before (the window, a picture, the multisampled target)
        var bound = BoundTarget.Current();
        _shadowMap.Begin();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        ShadowCasters = 0;
        var opaque = _view.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            var b = opaque[i];
            // only casters reaching into the shadow box are drawn into it
            var n = 0;
            if (_shadowScratch.Length < b.CasterCount)
            {
                Array.Resize(ref _shadowScratch, Math.Max(b.CasterCount, _shadowScratch.Length * 2));
            }
            for (var k = 0; k < b.CasterCount; k++)
            {
                var local = Vector3.Transform(b.CasterCentres[k] - eye, invLight);
                if (SceneVisibility.InShadowBox(local, b.CasterRadii[k], half, 1f, 260f))
                {
                    _shadowScratch[n++] = b.Casters[k];
                }
            }
            if (n == 0)
            {
                continue;
            }
            ShadowCasters += n;
            fixed (Matrix4x4* p = _shadowScratch)
            {
                Raylib.DrawMeshInstanced(_meshes[b.Mesh], _depthMaterial, p, n);
            }
        }
        Raylib.EndMode3D();
        _shadowMap.End();
        bound.Restore();
        return Raymath.MatrixMultiply(view, proj);
    }

    /// <summary>
    /// View matrix (raylib's column-vector form) for a camera in the engine's left-handed world: camera-local
    /// x right, y up, z forward becomes GL eye space by negating z.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inv);
        var rowForm = inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(rowForm);
    }

    private void DrawLines(Vector3 camPos)
    {
        if (_view.Lines.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var lines = _view.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var lr = lines[l];
            var n = lr.PositionCount;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(_textures.White.Id);
            for (var i = 0; i < n - 1; i++)
            {
                var a = lr.WorldPoint(i);
                var b = lr.WorldPoint(i + 1);
                var ta = (float)i / (n - 1);
                var tb = (float)(i + 1) / (n - 1);
                var wa = Mathf.Lerp(lr.StartWidth, lr.EndWidth, ta) * lr.WidthMultiplier * 0.5f;
                var wb = Mathf.Lerp(lr.StartWidth, lr.EndWidth, tb) * lr.WidthMultiplier * 0.5f;
                var dir = b - a;
                if (dir.LengthSquared() < 1e-8f)
                {
                    continue;
                }
                var toCam = camPos - (a + b) * 0.5f;
                var side = Vector3.Cross(dir, lr.Alignment == LineAlignment.Ground ? Vector3.UnitY : toCam);
                side = side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
                var ca = lr.ColorGradient.Evaluate(ta);
                var cb = lr.ColorGradient.Evaluate(tb);
                var mc = lr.Material.Color;
                Vertex(a - side * wa, ca, mc);
                Vertex(b - side * wb, cb, mc);
                Vertex(b + side * wb, cb, mc);
                Vertex(a - side * wa, ca, mc);
                Vertex(b + side * wb, cb, mc);
                Vertex(a + side * wa, ca, mc);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, PColor c, PColor tint)
    {
        Rlgl.Color4f(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec3);
    private void SetVec2(int loc, Vector2 v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec2);
    private void SetFloat(int loc, float v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Float);

    public static RColor ToRl(PColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            Raylib.UnloadMesh(m);
        }

        if (_fastLoaded)
        {
            foreach (var sh in _fast)
            {
                Raylib.UnloadShader(sh);
            }
        }
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_outline);
        if (_sky.Id != 0)
        {
            Raylib.UnloadShader(_sky);
        }
        _shadowMap.Dispose();
    }
}
