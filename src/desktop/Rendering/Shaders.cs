namespace Longshot.Desktop.Rendering;

/// <summary>GLSL 330 sources. Lighting and fog work in world space, so nothing but the view knows about handedness.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Rigid skinning: each vertex follows one bone; the model matrix is identity and the bone carries it to the world.</summary>
    public const string SkinnedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;
        uniform mat4 mvp;
        uniform mat4 boneMatrices[32];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            mat4 bone = boneMatrices[int(vertexBoneIds.x + 0.5)];
            vec4 world = bone * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(bone) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// params: x lit, y vertex colours, z fog (w, the alpha cut-off, is the cut-out shader's).
    /// Lit surfaces take ambient, the sun, and up to four point lights (pointPos.w = 1 / range) that
    /// fade to nothing at their range as (1 - d / range)^2, so a flash never ends at a hard edge.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 params;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        uniform int pointCount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * mix(vec4(1.0), fragColor, params.y);
            vec3 col = base.rgb;
            if (params.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 toLight = pointPos[i].xyz - fragPosition;
                    float d2 = dot(toLight, toLight);
                    float w = pointPos[i].w;
                    // Out of reach: software rasterizers skip the rest for whole blocks of pixels.
                    if (d2 * w * w >= 1.0) continue;
                    float d = sqrt(d2);
                    float f = 1.0 - d * w;
                    light += pointColor[i].rgb * (f * f) * max(dot(n, toLight), 0.0) / max(d, 1e-4);
                }
                col *= light;
            }
            if (params.z > 0.5)
            {
                float d = length(viewPos - fragPosition) * fogDensity;
                col = mix(fogColor, col, clamp(exp(-d * d), 0.0, 1.0));
            }
            finalColor = vec4(col, base.a);
        }
        """;

    /// <summary>
    /// The sun, the ambient and the fog worked out once per vertex: the art is flat-faced, so a face
    /// lit at its corners is lit the same all over. The tint carries the material colour, the vertex
    /// colour and the light together, so a pixel only samples, multiplies and mixes in the fog (a
    /// software rasterizer pays for every value it interpolates). Used for every mesh no point light
    /// reaches.
    /// </summary>
    private const string VertexShading = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec4 params;
        uniform vec4 colDiffuse;
        out vec2 fragTexCoord;
        out vec4 fragTint;
        out float fragFog;
        void Shade(vec3 world, vec3 n)
        {
            vec3 light = params.x > 0.5 ? ambient + lightColor * max(dot(n, -lightDir), 0.0) : vec3(1.0);
            float d = length(viewPos - world) * fogDensity;
            fragFog = params.z > 0.5 ? clamp(exp(-d * d), 0.0, 1.0) : 1.0;
            fragTexCoord = vertexTexCoord;
            fragTint = colDiffuse * mix(vec4(1.0), vertexColor, params.y) * vec4(light, 1.0);
        }
        """;

    public const string VertexLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + VertexShading + """
        void main()
        {
            Shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexLitSkinnedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;
        uniform mat4 mvp;
        uniform mat4 boneMatrices[32];
        """ + VertexShading + """
        void main()
        {
            mat4 bone = boneMatrices[int(vertexBoneIds.x + 0.5)];
            vec4 world = bone * vec4(vertexPosition, 1.0);
            Shade(world.xyz, normalize(mat3(bone) * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    private const string VertexLitInputs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragTint;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec4 params;
        out vec4 finalColor;
        """;

    /// <summary>Meshes never cut texels out: a shader without discard lets a software rasterizer test depth before shading.</summary>
    public const string VertexLitFragment = VertexLitInputs + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
            finalColor = vec4(mix(fogColor, base.rgb, fragFog), base.a);
        }
        """;

    /// <summary>A mesh with no picture of its own: nothing to sample, its colour is the tint.</summary>
    public const string VertexLitPlainFragment = VertexLitInputs + """
        void main()
        {
            finalColor = vec4(mix(fogColor, fragTint.rgb, fragFog), fragTint.a);
        }
        """;

    /// <summary>Sprites and 3D text with see-through texels drop them (params.w is the cut-off), which would otherwise still write depth.</summary>
    public const string CutoutFragment = VertexLitInputs + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
            if (base.a < params.w) discard;
            finalColor = vec4(mix(fogColor, base.rgb, fragFog), base.a);
        }
        """;
}
