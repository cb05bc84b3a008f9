namespace Stoneline.Desktop.Window;

/// <summary>
/// GLSL 330 for the scene: one directional light, a sky/ground ambient blend that keeps flat
/// colours readable from every side, height gradients and linear fog. Attribute and uniform names
/// are the ones raylib binds by itself when it loads a shader.
/// </summary>
internal static class SceneShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vNormal = normalize(mat3(matNormal) * vertexNormal);
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // With instancing raylib hands over view * projection as mvp and each object's model matrix
    // as a per-instance attribute.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = normalize(mat3(instanceTransform) * vertexNormal);
            vColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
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
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                rgb = base.rgb * (ambient + lightColor * diffuse);
            }
            if (fogParams.z > 0.5)
            {
                float d = distance(vWorld, viewPos);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}
