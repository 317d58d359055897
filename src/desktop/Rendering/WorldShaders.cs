/*
 * Assembles the GLSL text for the lit world meshes and for the depth pass that fills the sun's
 * shadow map. SnapshotRenderer compiles the sixteen flag combinations once and picks one for each
 * mesh. The depth shaders run first, through the light's matrices; the world vertex stage then
 * puts each vertex through lightVP, and the pixel stage compares that depth with the stored one.
 * Vertex and Fragment must be given the same surfaces, points and shadows flags for a pair,
 * because the same defines switch the outputs of one stage and the inputs of the other. Uniform
 * and varying names are therefore a contract across these strings and the renderer.
 */
namespace Longshot.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the medium and high levels: the sun's shadow map, painted surfaces laid over the world
/// by position, the sky openness baked into the scenery, and the point lights where they reach. The
/// sun and ambient are still worked out per vertex (the art is flat-faced); a pixel samples the
/// surface and the shadow map and mixes. Built in variants so each mesh pays only for what it uses.
/// </summary>
internal static class WorldShaders
{
    /// <param name="shadows">false for a mesh wholly outside the shadow map's box, whose every pixel would find itself in the sun.</param>
    public static string Vertex(bool skinned, bool surfaces, bool points, bool shadows = true)
        => Defines(surfaces, points, shadows) + VertexInputs(skinned) + "\n" + VertexMain(skinned);

    /// <summary>The vertex stage's inputs and uniforms, and what it hands the pixels.</summary>
    private static string VertexInputs(bool skinned) => """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """ + (skinned ? """
        in vec4 vertexBoneIds;
        uniform mat4 boneMatrices[32];
        """ : """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """) + """
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec4 params;
        uniform vec4 colDiffuse;
        uniform float surfaceScale[16];
        uniform vec4 weather;
        uniform vec3 fogColor;
        out vec3 fragAmbient;
        out vec3 fragSheen;
        out vec3 fragSun;
        #ifdef SHADOWS
        out vec3 fragShadow;
        #endif
        out float fragFog;
        #ifdef SURFACES
        out vec2 fragSurf;
        flat out vec2 fragCell;
        #else
        out vec2 fragTexCoord;
        #endif
        #ifdef POINTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragTint;
        #endif
        """;

    /// <summary>Per vertex: the world position, the surface lookup, the rain, sun and ambient, the shadow coordinate and the fog.</summary>
    private static string VertexMain(bool skinned) => """
        void main()
        {
        """ + (skinned ? """
            mat4 bone = boneMatrices[int(vertexBoneIds.x + 0.5)];
            vec3 world = (bone * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(bone) * vertexNormal);
            gl_Position = mvp * vec4(world, 1.0);
        """ : """
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        """) + """
            vec4 tint = colDiffuse * mix(vec4(1.0), vertexColor, params.y);
            float open = 1.0;
            #ifdef SURFACES
            int kind = int(vertexTexCoord.x * 16.0);
            open = vertexTexCoord.y;
            vec3 an = abs(n);
            vec2 plane = an.y > max(an.x, an.z) ? world.xz : (an.x > an.z ? vec2(world.z, world.y) : world.xy);
            fragSurf = plane / surfaceScale[kind];
            fragCell = vec2(float(kind % 4), float(kind / 4));
            #else
            fragTexCoord = vertexTexCoord;
            #endif
            // Rain darkens what faces the sky and gives it a sheen of the sky at grazing angles.
            float wet = weather.y * clamp(n.y * 1.5, 0.0, 1.0);
            tint.rgb *= 1.0 - 0.35 * wet;
            float facing = max(dot(n, normalize(viewPos - world)), 0.0);
            float grazing = 1.0 - facing;
            fragSheen = fogColor * (wet * 0.55 * grazing * grazing * grazing);
            if (params.x > 0.5)
            {
                fragAmbient = tint.rgb * ambient * open;
                fragSun = tint.rgb * lightColor * max(dot(n, -lightDir), 0.0) * mix(1.0, open, 0.4);
            }
            else
            {
                fragAmbient = tint.rgb;
                fragSun = vec3(0.0);
            }
            #ifdef SHADOWS
            // Pushed out along the normal by two texels, so a face never shadows itself.
            vec4 s = lightVP * vec4(world + n * shadowParams.y, 1.0);
            fragShadow = s.xyz * 0.5 + 0.5;
            #endif
            float d = length(viewPos - world) * fogDensity;
            fragFog = params.z > 0.5 ? clamp(exp(-d * d), 0.0, 1.0) : 1.0;
            #ifdef POINTS
            fragPosition = world;
            fragNormal = n;
            fragTint = tint.rgb;
            #endif
        }
        """;

    /// <summary>
    /// Skinning needs no flag here, since both kinds of vertex stage hand over the same values.
    /// With surfaces on, the vertex stage reads texture x as a kind in sixteenths: 0.40625 gives 6,
    /// so cell (2, 1) of a four by four atlas, whose middle is sampled at (0.625, 0.375). The red
    /// read there is doubled, so 0.5 leaves the colour alone. Gradients come from the coordinate
    /// before fract, whose jump would otherwise pick a wrong mip at each repeat. A point light's w
    /// is one over its reach: at w 0.1 and distance 5 the falloff is 0.25, and at 10 it meets zero
    /// without a seam.
    /// </summary>
    public static string Fragment(bool surfaces, bool points, bool shadows = true) => Defines(surfaces, points, shadows) + FragmentInputs + "\n" + FragmentMain;

    /// <summary>The pixel stage's inputs and uniforms.</summary>
    private const string FragmentInputs = """
        in vec3 fragAmbient;
        in vec3 fragSheen;
        in vec3 fragSun;
        #ifdef SHADOWS
        in vec3 fragShadow;
        #endif
        in float fragFog;
        #ifdef SURFACES
        in vec2 fragSurf;
        flat in vec2 fragCell;
        uniform sampler2D texture2;
        #else
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef POINTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragTint;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        uniform int pointCount;
        #endif
        uniform sampler2DShadow texture1;
        uniform vec4 shadowParams;
        uniform vec3 fogColor;
        uniform vec4 weather;
        out vec4 finalColor;

        #ifdef SHADOWS
        // The map compares as it is sampled: four depth tests blended by where the pixel falls between texels, a soft edge a texel wide.
        float Soft(vec2 uv, float depth) { return texture(texture1, vec3(uv, depth)); }

        float Lit()
        {
            vec3 s = fragShadow;
            if (shadowParams.w < 0.5 || s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            // One blended lookup at every level: high's finer map gives it the finer edge. (A second
            // lookup half a texel off, for a wider edge, cost a tenth of a high frame on a software
            // rasterizer and could hardly be seen.)
            return Soft(s.xy, s.z - 0.002);
        }
        #else
        float Lit() { return 1.0; }
        #endif

        """;

    /// <summary>Per pixel: the surface's picture, the soft shadow, the point lights, the sheen and the fog.</summary>
    private const string FragmentMain = """
        void main()
        {
            float lit = fragSun == vec3(0.0) ? 1.0 : Lit();
            vec3 col = fragAmbient + fragSun * lit;
            #ifdef POINTS
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount) break;
                vec3 toLight = pointPos[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                float w = pointPos[i].w;
                // Out of reach: software rasterizers skip the rest for whole blocks of pixels.
                if (d2 * w * w >= 1.0) continue;
                float d = sqrt(d2);
                float k = 1.0 - d * w;
                col += fragTint * pointColor[i].rgb * (k * k) * max(dot(n, toLight), 0.0) / max(d, 1e-4);
            }
            #endif
            float alpha = 1.0;
            #ifdef SURFACES
            // Kept half a texel of the mip level in use away from the cell's edge, so no neighbour bleeds in.
            vec2 gx = dFdx(fragSurf), gy = dFdy(fragSurf);
            float texels = max(length(gx), length(gy)) * 256.0;
            float edge = clamp(0.5 * max(texels, 1.0) / 256.0, 0.002, 0.2);
            vec2 f = clamp(fract(fragSurf), edge, 1.0 - edge);
            col *= 2.0 * textureGrad(texture2, (fragCell + f) * 0.25, gx * 0.25, gy * 0.25).r;
            #else
            vec4 picture = texture(texture0, fragTexCoord);
            col *= picture.rgb;
            alpha = picture.a;
            #endif
            col += fragSheen;
            // The time of day's grade: how much colour the picture keeps.
            float grey = dot(col, vec3(0.299, 0.587, 0.114));
            col = mix(vec3(grey), col, weather.x);
            finalColor = vec4(mix(fogColor, col, fragFog), alpha);
        }
        """;

    /// <summary>
    /// GLSL wants the version directive ahead of everything but comments and blank space, so this
    /// text must stay in front of both stages. Every line ends in its own newline because a
    /// preprocessor directive takes a whole line; Vertex adds a newline before its main for the
    /// same reason, as its inputs end on an endif. World shader 10 (8 + 2) gets SURFACES and
    /// SHADOWS, and so does 14, its skinned twin. All three arguments are bools, so a swapped pair
    /// still compiles and quietly builds another variant.
    /// </summary>
    private static string Defines(bool surfaces, bool points, bool shadows)
        => "#version 330\n" + (surfaces ? "#define SURFACES\n" : "") + (points ? "#define POINTS\n" : "") + (shadows ? "#define SHADOWS\n" : "");

    /// <summary>
    /// For rigid casters: raylib's DrawMesh fills mvp from the item's transform and the current
    /// matrices, and only the position is read because only depth matters. No bias is applied at
    /// this end. The receiving side does it, pushing the world position two texels along the normal
    /// and taking 0.002 off the depth before comparing. With a half-width of 20 and a 2048 map a
    /// texel is about 0.02 units, so the push is about 0.04.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Each vertex follows one bone, with no blending; adding 0.5 before the cast rounds an id that
    /// arrives as 6.999 to 7 instead of 6. Ids must stay within 0 to 31, the size of the array. The
    /// bones already carry the vertex into world space, which is why the renderer draws posed
    /// casters with an identity transform. The same bone formula stands in VertexMain: change both
    /// together, or a figure's shadow parts from its body.
    /// </summary>
    public const string DepthSkinnedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexBoneIds;
        uniform mat4 mvp;
        uniform mat4 boneMatrices[32];
        void main() { gl_Position = mvp * (boneMatrices[int(vertexBoneIds.x + 0.5)] * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// Serves both depth vertex stages. The rasterizer writes the depth by itself, and that depth
    /// is what the world shaders sample as texture1; they never read this white. No picture is
    /// sampled and nothing is discarded, so a caster shades with the full outline of its triangles,
    /// whatever the alpha of its texture.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
