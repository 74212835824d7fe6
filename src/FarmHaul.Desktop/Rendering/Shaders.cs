namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the lit instanced shader and the shadow depth shader. Both take the instance matrix at
/// one fixed attribute slot, clear of the mesh attributes: a mesh's vertex array keeps the slot's per-instance
/// setting between passes, so the two shaders must agree on it.
/// </summary>
internal static class Shaders
{
    /// <summary>The lit vertex shader; with shadows it also places each vertex in the shadow map.</summary>
    public static string LitVertex(bool shadows) => "#version 330\n" + (shadows ? "#define SHADOWS 1\n" : "") + LitVertexBody;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec2 texScale;
        uniform vec2 texOffset;

        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform vec3 sunDir;
        // the point in the shadow map (xy) and its depth there less the bias (z); exact on flat faces, since
        // the sun's projection is orthographic
        out vec3 shadowPos;
        #endif

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 s = vec3(length(m[0]), length(m[1]), length(m[2]));
            fragPos = world.xyz;
            fragNormal = m * (vertexNormal / max(s * s, vec3(1e-6)));
        #ifdef SHADOWS
            // pushed out along the normal, and biased more where the sun grazes the face, against acne
            vec3 wn = normalize(fragNormal);
            float ndl = max(dot(wn, -sunDir), 0.0);
            shadowPos = (lightVP * vec4(world.xyz + wn * 0.08, 1.0)).xyz * 0.5 + 0.5;
            shadowPos.z -= 0.0015 + 0.003 * (1.0 - ndl);
        #endif
            // one repeat per face of the unit mesh, times the material's tiling (as classic engines map cubes)
            vec3 n = abs(vertexNormal);
            vec3 p = vertexPosition + 0.5;
            vec2 uv = (n.y >= n.x && n.y >= n.z) ? p.xz : ((n.x >= n.z) ? p.zy : p.xy);
            fragUV = uv * texScale + texOffset;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The lit fragment shader; the shadow-map lookups are compiled in only when asked for.</summary>
    public static string LitFragment(bool shadows) => "#version 330\n" + (shadows ? "#define SHADOWS 1\n" : "") + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;

        uniform sampler2D texture0;
        #ifdef SHADOWS
        uniform sampler2DShadow texture1;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyTint;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 emission;
        uniform float unlit;
        uniform float hasTexture;
        uniform float shadowOn;

        out vec4 finalColor;

        #ifdef SHADOWS
        in vec3 shadowPos;

        float shadowAt()
        {
            // one compared, linearly filtered lookup: the lit share of the 2x2 texels round the point
            float lit = texture(texture1, shadowPos);
            // shadows fade out towards the edge of the map instead of stopping at a line; beyond it all is lit
            vec2 edge = abs(shadowPos.xy - 0.5) * 2.0;
            return mix(lit, 1.0, smoothstep(0.8, 1.0, max(edge.x, edge.y)));
        }
        #endif

        void main()
        {
            vec4 tex = hasTexture > 0.5 ? texture(texture0, fragUV) : vec4(1.0);
            vec3 base = tex.rgb * colDiffuse.rgb;
            vec3 color;
            if (unlit > 0.5)
            {
                color = base;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -sunDir), 0.0);
        #ifdef SHADOWS
                // shadowed ground keeps some sun, as sky light fills shadows outdoors
                float sh = mix(0.4, 1.0, shadowAt());
        #else
                float sh = 1.0;
        #endif
                float hemi = 0.5 + 0.5 * n.y;
                vec3 amb = ambient * mix(vec3(0.75), skyTint, hemi);
                color = base * (amb + sunColor * ndl * sh) + emission;
                // soft shoulder instead of clipping where sun and ambient add up past white
                vec3 over = max(color - 0.8, 0.0);
                color = color - over + over / (1.0 + 5.0 * over);
            }
            if (fogRange.z > 0.5)
            {
                float d = length(fragPos - viewPos);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, colDiffuse.a * tex.a);
        }
        """;

    /// <summary>
    /// The lit shader of views without shadows: sun and sky light worked out at each vertex (the same terms as the
    /// per-pixel shader; exact on flat faces), the texture and the lit/unlit choice compiled in or out, since the
    /// software renderer runs both sides of a branch for every pixel.
    /// </summary>
    public const string FastVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec2 texScale;
        uniform vec2 texOffset;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyTint;

        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragLight;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 s = vec3(length(m[0]), length(m[1]), length(m[2]));
            fragPos = world.xyz;
            vec3 n = normalize(m * (vertexNormal / max(s * s, vec3(1e-6))));
            float ndl = max(dot(n, -sunDir), 0.0);
            float hemi = 0.5 + 0.5 * n.y;
            fragLight = ambient * mix(vec3(0.75), skyTint, hemi) + sunColor * ndl;
            vec3 an = abs(vertexNormal);
            vec3 p = vertexPosition + 0.5;
            vec2 uv = (an.y >= an.x && an.y >= an.z) ? p.xz : ((an.x >= an.z) ? p.zy : p.xy);
            fragUV = uv * texScale + texOffset;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The fragment side of the shader without shadows, for a textured or plain, lit or unlit look.</summary>
    public static string FastFragment(bool textured, bool unlit) =>
        "#version 330\n" + (textured ? "#define TEXTURED 1\n" : "") + (unlit ? "#define UNLIT 1\n" : "") + FastFragmentBody;

    private const string FastFragmentBody = """
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragLight;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        // fog start, 1 / (end - start), strength (0: no fog)
        uniform vec3 fog;
        uniform vec3 emission;

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragUV);
        #else
            vec4 tex = vec4(1.0);
        #endif
            vec3 color = tex.rgb * colDiffuse.rgb;
        #ifndef UNLIT
            color = color * fragLight + emission;
            vec3 over = max(color - 0.8, 0.0);
            color = color - over + over / (1.0 + 5.0 * over);
        #endif
            float f = clamp((length(fragPos - viewPos) - fog.x) * fog.y, 0.0, 1.0);
            color = mix(color, fogColor, fog.z * f * f * (3.0 - 2.0 * f));
            finalColor = vec4(color, colDiffuse.a * tex.a);
        }
        """;

    /// <summary>The sky: the vertex colours of the interface batch, nothing else.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>
    /// Outline shell: the mesh pushed outward on screen, away from the object's centre, by a fixed number of
    /// pixels, drawn with front faces culled so only the rim around the silhouette shows.
    /// </summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 viewport;
        uniform float widthPx;
        void main()
        {
            vec4 clip = mvp * instanceTransform * vec4(vertexPosition, 1.0);
            vec4 centre = mvp * instanceTransform * vec4(0.0, 0.0, 0.0, 1.0);
            vec2 d = (clip.xy / max(clip.w, 1e-4) - centre.xy / max(centre.w, 1e-4)) * viewport;
            float len = length(d);
            vec2 dir = len > 1e-4 ? d / len : vec2(0.0);
            clip.xy += dir * widthPx * 2.0 / viewport * clip.w;
            gl_Position = clip;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main() { finalColor = outlineColor; }
        """;
}
