namespace FarmHaul.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the lit instanced shader and the shadow depth shader. Both take the instance matrix at
/// one fixed attribute slot, clear of the mesh attributes: a mesh's vertex array keeps the slot's per-instance
/// setting between passes, so the two shaders must agree on it.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The lit shader: sun and sky light worked out at each vertex (exact on flat faces), the texture, the lit/unlit
    /// choice and the shadow map compiled in or out, since the software renderer runs both sides of a branch for
    /// every pixel. With shadows the sun's share is kept apart, to be shaded at each pixel from the map.
    /// </summary>
    public static string FastVertex(bool shadows) => "#version 330\n" + (shadows ? "#define SHADOWS 1\n" : "") + FastVertexBody;

    private const string FastVertexBody = """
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
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec3 fragSun;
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
            vec3 n = normalize(m * (vertexNormal / max(s * s, vec3(1e-6))));
            float ndl = max(dot(n, -sunDir), 0.0);
            float hemi = 0.5 + 0.5 * n.y;
        #ifdef SHADOWS
            fragLight = ambient * mix(vec3(0.75), skyTint, hemi);
            fragSun = sunColor * ndl;
            // pushed out along the normal, and biased more where the sun grazes the face, against acne
            shadowPos = (lightVP * vec4(world.xyz + n * 0.08, 1.0)).xyz * 0.5 + 0.5;
            shadowPos.z -= 0.0015 + 0.003 * (1.0 - ndl);
        #else
            fragLight = ambient * mix(vec3(0.75), skyTint, hemi) + sunColor * ndl;
        #endif
            vec3 an = abs(vertexNormal);
            vec3 p = vertexPosition + 0.5;
            vec2 uv = (an.y >= an.x && an.y >= an.z) ? p.xz : ((an.x >= an.z) ? p.zy : p.xy);
            fragUV = uv * texScale + texOffset;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The fragment side of the lit shader, for a textured or plain, lit or unlit, shadowed or unshadowed look.</summary>
    public static string FastFragment(bool textured, bool unlit, bool shadows) =>
        "#version 330\n" + (textured ? "#define TEXTURED 1\n" : "") + (unlit ? "#define UNLIT 1\n" : "") + (shadows ? "#define SHADOWS 1\n" : "") + FastFragmentBody;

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

        #ifdef SHADOWS
        uniform sampler2DShadow texture1;
        in vec3 fragSun;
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
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragUV);
        #else
            vec4 tex = vec4(1.0);
        #endif
            vec3 color = tex.rgb * colDiffuse.rgb;
        #ifndef UNLIT
        #ifdef SHADOWS
            // shadowed ground keeps some sun, as sky light fills shadows outdoors
            color = color * (fragLight + fragSun * mix(0.4, 1.0, shadowAt())) + emission;
        #else
            color = color * fragLight + emission;
        #endif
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
