using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The surface shader: texture × colour × vertex colour × a light per vertex, and emission on top. Single meshes have
/// the light (<see cref="SurfaceLight"/>) worked out per vertex from the scene's light and their normals; merged
/// meshes and batches carry it in their vertices, worked out when they were written (in the normals' place), so
/// their vertex program only places the vertex and passes its values on: the software rasteriser shades every
/// vertex of every draw on the calling thread, and most of a frame's vertices are merged. Built with and without
/// liquid fills, textured or not, for single or merged meshes.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 fill;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragAbove;
        void main()
        {
            fragAbove = vertexPosition.y - fill.y;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Lit per vertex: the light is directional and has no highlight, so across a face it only blends
            // between its corners' values, and the software rasteriser's cost goes with the pixels it shades.
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped diffuse keeps the shadow side readable: flat bright colours, never black.
            float wrap = clamp((dot(n, -lightDir) + 0.4) / 1.4, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragLight = unlit > 0.5 ? vec3(1.0) : ambient + lightColor * wrap;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string MergedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        // The vertex's light, worked out when it was merged.
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef LIQUID
        // x how far above its liquid's fill line the vertex lies; the liquid's top colour, w 1 on a liquid.
        in vec2 vertexTexCoord2;
        in vec4 vertexTangent;
        out float fragAbove;
        out vec4 fragSurface;
        #endif
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
        #ifdef LIQUID
            fragAbove = vertexTexCoord2.x;
            fragSurface = vertexTangent;
        #endif
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLight = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec4 uvTransform;
        #ifdef LIQUID
        in float fragAbove;
        #ifdef MERGED
        // A merged draw's vertices carry the liquid's values, and its colours the liquid's colour.
        in vec4 fragSurface;
        #else
        // Liquid: x on, y the fill height in the mesh's own space; the liquid's colour and its top surface's colour.
        uniform vec4 fill;
        uniform vec4 liquidColor;
        uniform vec4 surfaceColor;
        #endif
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 tint = colDiffuse;
        #ifdef LIQUID
        #ifdef MERGED
            if (fragSurface.w > 0.5)
        #else
            if (fill.x > 0.5)
        #endif
            {
                // Above the fill line there is no liquid; seen from above, the inside faces show as its flat top.
                if (fragAbove > 0.0) discard;
                if (!gl_FrontFacing)
                {
        #ifdef MERGED
                    finalColor = vec4(fragSurface.rgb, fragColor.a);
        #else
                    finalColor = vec4(surfaceColor.rgb, liquidColor.a);
        #endif
                    return;
                }
        #ifndef MERGED
                tint = liquidColor;
        #endif
            }
        #endif
        #ifdef UNTEXTURED
            vec4 base = tint * fragColor;
        #else
            vec4 base = texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw) * tint * fragColor;
        #endif
            finalColor = vec4(base.rgb * fragLight + emission.rgb, base.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientSkyLoc;
    private readonly int ambientGroundLoc;
    private readonly int emissionLoc;
    private readonly int uvTransformLoc;
    private readonly int unlitLoc;
    private readonly int fillLoc;
    private readonly int liquidColorLoc;
    private readonly int surfaceColorLoc;
    // What this program's uniforms hold: a program keeps its values, and each upload switches programs twice in the
    // library (to this one and back), so a value it already holds is not sent again.
    private SurfaceLight heldLight;
    private bool lightHeld;
    private Vector4 heldEmission;
    private Vector4 heldUvTransform;
    private float heldUnlit;
    private bool surfaceHeld;

    /// <param name="liquid">
    /// Whether this build draws liquid fills. Only it has the cut at the fill line, and a shader that may cut
    /// fragments keeps the software rasteriser from settling depth before it shades, so every other surface is
    /// drawn by the build without it.
    /// </param>
    /// <param name="textured">
    /// Whether this build samples the surface's texture. Sampling the stand-in white texture multiplies by exactly
    /// one, yet the software rasteriser still pays a filtered fetch for every pixel; untextured surfaces skip it.
    /// </param>
    /// <param name="merged">
    /// Whether this build draws merged meshes and batches, whose vertices carry their light (and, in the liquid
    /// build, their liquid's values): see <see cref="MeshMerge"/>.
    /// </param>
    public LitShader(bool liquid, bool textured = true, bool merged = false)
    {
        var defines = (liquid ? "#define LIQUID\n" : "") + (textured ? "" : "#define UNTEXTURED\n") + (merged ? "#define MERGED\n" : "");
        Merged = merged;
        Shader = Rl.LoadShaderFromMemory(Define(merged ? MergedVertexSource : VertexSource, defines), Define(FragmentSource, defines));
        lightDirLoc = Rl.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Rl.GetShaderLocation(Shader, "lightColor");
        ambientSkyLoc = Rl.GetShaderLocation(Shader, "ambientSky");
        ambientGroundLoc = Rl.GetShaderLocation(Shader, "ambientGround");
        emissionLoc = Rl.GetShaderLocation(Shader, "emission");
        uvTransformLoc = Rl.GetShaderLocation(Shader, "uvTransform");
        unlitLoc = Rl.GetShaderLocation(Shader, "unlit");
        fillLoc = Rl.GetShaderLocation(Shader, "fill");
        liquidColorLoc = Rl.GetShaderLocation(Shader, "liquidColor");
        surfaceColorLoc = Rl.GetShaderLocation(Shader, "surfaceColor");

        static string Define(string source, string defines) => source.Replace("#version 330\n", "#version 330\n" + defines);
    }

    /// <summary>Whether this build draws merged meshes (their light in their vertices).</summary>
    public bool Merged { get; }

    public Shader Shader { get; }

    // Every build has emission; a single mesh's build has the scene's light too.
    public bool IsValid => Shader.Id != 0 && emissionLoc >= 0 && (Merged || lightDirLoc >= 0);

    /// <summary>The scene's light, for single meshes (merged builds take it in their vertices).</summary>
    public void SetLighting(in SurfaceLight light)
    {
        if (Merged || (lightHeld && light == heldLight))
        {
            return;
        }
        heldLight = light;
        lightHeld = true;
        Rl.SetShaderValue(Shader, lightDirLoc, light.Direction, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, lightColorLoc, light.Color, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, ambientSkyLoc, light.AmbientSky, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, ambientGroundLoc, light.AmbientGround, ShaderUniformDataType.Vec3);
    }

    /// <summary>The next draws' emission and texture placement (a textured build's), and whether a single mesh is unlit.</summary>
    public void SetSurface(Vector4 emission, Vector4 uvTransform, bool unlit = false)
    {
        var unlitValue = unlit ? 1f : 0f;
        if (!surfaceHeld || emission != heldEmission)
        {
            Rl.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec4);
        }
        if (uvTransformLoc >= 0 && (!surfaceHeld || uvTransform != heldUvTransform))
        {
            Rl.SetShaderValue(Shader, uvTransformLoc, uvTransform, ShaderUniformDataType.Vec4);
        }
        if (unlitLoc >= 0 && (!surfaceHeld || unlitValue != heldUnlit))
        {
            Rl.SetShaderValue(Shader, unlitLoc, unlitValue, ShaderUniformDataType.Float);
        }
        (heldEmission, heldUvTransform, heldUnlit, surfaceHeld) = (emission, uvTransform, unlitValue, true);
    }

    /// <summary>A liquid fill for the next draws (<paramref name="height"/> in the mesh's own space), or none.</summary>
    public void SetLiquid(bool on, float height, Vector4 liquid, Vector4 surface)
    {
        Rl.SetShaderValue(Shader, fillLoc, new Vector4(on ? 1f : 0f, height, 0f, 0f), ShaderUniformDataType.Vec4);
        if (on)
        {
            Rl.SetShaderValue(Shader, liquidColorLoc, liquid, ShaderUniformDataType.Vec4);
            Rl.SetShaderValue(Shader, surfaceColorLoc, surface, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose() => Rl.UnloadShader(Shader);
}
