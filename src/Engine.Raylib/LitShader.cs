using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The one surface shader: texture × colour × vertex colour, a soft wrapped directional light, a sky/ground
/// ambient blend, and emission on top.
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
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 emission;
        uniform vec4 uvTransform;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // Wrapped diffuse keeps the shadow side readable: flat bright colours, never black.
            float wrap = clamp((dot(n, -lightDir) + 0.4) / 1.4, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * wrap);
            vec3 rgb = unlit > 0.5 ? base.rgb : lit;
            finalColor = vec4(rgb + emission.rgb, base.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientSkyLoc;
    private readonly int ambientGroundLoc;
    private readonly int emissionLoc;
    private readonly int uvTransformLoc;
    private readonly int unlitLoc;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirLoc = Rl.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Rl.GetShaderLocation(Shader, "lightColor");
        ambientSkyLoc = Rl.GetShaderLocation(Shader, "ambientSky");
        ambientGroundLoc = Rl.GetShaderLocation(Shader, "ambientGround");
        emissionLoc = Rl.GetShaderLocation(Shader, "emission");
        uvTransformLoc = Rl.GetShaderLocation(Shader, "uvTransform");
        unlitLoc = Rl.GetShaderLocation(Shader, "unlit");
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

    public void Dispose() => Rl.UnloadShader(Shader);
}
