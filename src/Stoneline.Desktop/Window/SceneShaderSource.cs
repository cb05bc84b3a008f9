namespace Stoneline.Desktop.Window;

/// <summary>
/// GLSL 330 for the scene: one directional light with a sky/ground ambient blend that keeps flat
/// colours readable from every side, height gradients and linear fog; and in variants of their
/// own, up to four point lights (fires) and rippling water. Mesa's software renderer pays for every instruction a fragment could take,
/// branches not taken included, so what only some frames or materials need is compiled in only
/// where it is used; and it runs vertex shaders on one thread, so they stay as lean as they were.
/// Attribute and uniform names are the ones raylib binds by itself.
/// </summary>
internal static class SceneShaderSource
{
    public const int MaxPointLights = 4;

    /// <summary>What a fragment shader variant adds to the plain lit one.</summary>
    [Flags]
    public enum Features
    {
        None = 0,
        PointLights = 1,
        Water = 2,
        /// <summary>The mesh has no colours of its own: none is carried from its corners to its pixels.</summary>
        Plain = 4,
    }

    const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vWorld;
        out vec3 vNormal;
        #ifndef PLAIN
        out vec4 vColor;
        #endif
        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            #ifndef PLAIN
            vColor = vertexColor;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // With instancing raylib hands over view * projection as mvp and each object's model matrix
    // as a per-instance attribute.
    const string InstancedVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 vWorld;
        out vec3 vNormal;
        #ifndef PLAIN
        out vec4 vColor;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = normalize(mat3(instanceTransform) * vertexNormal);
            #ifndef PLAIN
            vColor = vertexColor;
            #endif
            gl_Position = mvp * world;
        }
        """;

    public static string Vertex(Features features) => Head(features) + VertexBody;

    public static string InstancedVertex(Features features) => Head(features) + InstancedVertexBody;

    // Far off an object covers a handful of pixels: its light and fog are worked out at its
    // corners and blended across, which leaves the fragment stage next to nothing to do.
    public const string FarVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec3 vColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            float diffuse = max(dot(n, -normalize(lightDir)), 0.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * diffuse;
            vec3 rgb = (colDiffuse * vertexColor).rgb * light;
            float fog = fogParams.z > 0.5 ? clamp((distance(world.xyz, viewPos) - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0) : 0.0;
            vColor = mix(rgb, fogColor, fog);
            gl_Position = mvp * world;
        }
        """;

    public const string FarFragment = """
        #version 330
        in vec3 vColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(vColor, 1.0);
        }
        """;

    const string FragmentBody = """
        in vec3 vWorld;
        in vec3 vNormal;
        #ifdef PLAIN
        const vec4 vColor = vec4(1.0);
        #else
        in vec4 vColor;
        #endif
        uniform vec4 colDiffuse;
        uniform int shading;          // 0 lit, 1 unlit, 2 height gradient
        uniform vec4 bottomColor;
        uniform vec2 gradientLines;   // bottom line, top line
        uniform vec3 lightDir;        // direction the light travels
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;       // start, end, on
        #ifdef POINT_LIGHTS
        uniform int pointCount;
        uniform vec3 pointPos[4];
        uniform vec3 pointColor[4];   // colour times intensity
        uniform float pointRange[4];
        #endif
        #ifdef WATER
        uniform float time;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * vColor;
            if (shading == 2)
            {
                float span = gradientLines.y - gradientLines.x;
                float t = span > 1e-5 ? clamp((vWorld.y - gradientLines.x) / span, 0.0, 1.0) : step(gradientLines.x, vWorld.y);
                base.rgb = mix(bottomColor.rgb * vColor.rgb, base.rgb, t);
            }
            vec3 rgb = base.rgb;
            if (shading != 1)
            {
                vec3 n = normalize(vNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -normalize(lightDir)), 0.0);
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * diffuse;
                #ifdef POINT_LIGHTS
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPos[i] - vWorld;
                    float dist = length(d);
                    float reach = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    light += pointColor[i] * (reach * reach) * max(dot(n, d / max(dist, 1e-4)), 0.0);
                }
                #endif
                rgb = base.rgb * light;
                #ifdef WATER
                // Two slow swells crossing make bright crests that drift over the surface.
                float w = sin(vWorld.x * 4.1 + time * 1.6) * sin(vWorld.z * 3.3 - time * 1.2)
                        + 0.5 * sin((vWorld.x - vWorld.z) * 8.0 + time * 2.7);
                float crest = smoothstep(0.7, 1.25, w);
                rgb += vec3(0.5) * crest;
                base.a = min(1.0, base.a + crest * 0.25);
                #endif
            }
            if (fogParams.z > 0.5)
            {
                float d = distance(vWorld, viewPos);
                rgb = mix(rgb, fogColor, clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    public static string Fragment(Features features) => Head(features) + FragmentBody;

    static string Head(Features features)
    {
        var head = "#version 330\n";
        if (features.HasFlag(Features.PointLights)) head += "#define POINT_LIGHTS\n";
        if (features.HasFlag(Features.Water)) head += "#define WATER\n";
        if (features.HasFlag(Features.Plain)) head += "#define PLAIN\n";
        return head;
    }
}
