using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The surface shader: texture × colour × vertex colour, a soft wrapped directional light with a sky/ground ambient
/// blend worked out per vertex, and emission on top; built three times: with liquid fills, without them, and without
/// them for untextured surfaces.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Merged draws only: x how far above its liquid's fill line the vertex lies, y 1 when unlit; and the
        // liquid's top colour, w 1 on a liquid.
        in vec2 vertexTexCoord2;
        in vec4 vertexTangent;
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
        out vec4 fragSurface;
        void main()
        {
            bool merged = fill.z > 0.5;
            fragAbove = merged ? vertexTexCoord2.x : vertexPosition.y - fill.y;
            fragSurface = vertexTangent;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Lit per vertex: the light is directional and has no highlight, so across a face it only blends
            // between its corners' values, and the software rasteriser's cost goes with the pixels it shades.
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped diffuse keeps the shadow side readable: flat bright colours, never black.
            float wrap = clamp((dot(n, -lightDir) + 0.4) / 1.4, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            bool plain = unlit > 0.5 || (merged && vertexTexCoord2.y > 0.5);
            fragLight = plain ? vec3(1.0) : ambient + lightColor * wrap;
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
        // Liquid: x on, y the fill height in the mesh's own space, z a merged draw (its vertices carry the liquid's
        // values, and its colours the liquid's colour); the liquid's colour and its top surface's colour.
        uniform vec4 fill;
        uniform vec4 liquidColor;
        uniform vec4 surfaceColor;
        in float fragAbove;
        in vec4 fragSurface;
        out vec4 finalColor;
        void main()
        {
            bool merged = fill.z > 0.5;
            vec4 tint = colDiffuse;
        #ifdef LIQUID
            if (merged ? fragSurface.w > 0.5 : fill.x > 0.5)
            {
                // Above the fill line there is no liquid; seen from above, the inside faces show as its flat top.
                if (fragAbove > 0.0) discard;
                if (!gl_FrontFacing)
                {
                    finalColor = merged ? vec4(fragSurface.rgb, fragColor.a) : vec4(surfaceColor.rgb, liquidColor.a);
                    return;
                }
                tint = merged ? colDiffuse : liquidColor;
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

    /// <param name="liquid">
    /// Whether this build draws liquid fills. Only it has the cut at the fill line, and a shader that may cut
    /// fragments keeps the software rasteriser from settling depth before it shades, so every other surface is
    /// drawn by the build without it.
    /// </param>
    /// <param name="textured">
    /// Whether this build samples the surface's texture. Sampling the stand-in white texture multiplies by exactly
    /// one, yet the software rasteriser still pays a filtered fetch for every pixel; untextured surfaces skip it.
    /// </param>
    public LitShader(bool liquid, bool textured = true)
    {
        var fragment = FragmentSource;
        if (liquid)
        {
            fragment = fragment.Replace("#version 330", "#version 330\n#define LIQUID");
        }
        if (!textured)
        {
            fragment = fragment.Replace("#version 330", "#version 330\n#define UNTEXTURED");
        }
        Shader = Rl.LoadShaderFromMemory(VertexSource, fragment);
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
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && lightDirLoc >= 0;

    /// <summary>The scene's light, in world space (the direction the light travels).</summary>
    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambientSky, Vector3 ambientGround)
    {
        Rl.SetShaderValue(Shader, lightDirLoc, direction, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, ambientSkyLoc, ambientSky, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, ambientGroundLoc, ambientGround, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 emission, Vector4 uvTransform, bool unlit)
    {
        Rl.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(Shader, uvTransformLoc, uvTransform, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(Shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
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

    /// <summary>
    /// Switches the next draws to merged meshes, whose vertices say what is liquid, where its fill line is and what
    /// is unlit (see <see cref="MeshMerge"/>), or back to single meshes.
    /// </summary>
    public void SetMerged(bool merged)
    {
        Rl.SetShaderValue(Shader, fillLoc, new Vector4(0f, 0f, merged ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Rl.UnloadShader(Shader);
}
