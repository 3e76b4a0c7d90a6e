using System.Numerics;
using Kiln.Drawing;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// Our shader for solid shapes: one directional sun plus an ambient that blends from the ground's
/// colour below to the sky's above. Colours are lit in linear light and written back in sRGB, which
/// keeps the turn from the sunny side to the shaded side soft.
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = pow(colDiffuse.rgb, vec3(2.2));
            float direct = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = albedo * (ambient + sunColor * direct);
            finalColor = vec4(pow(lit, vec3(1.0 / 2.2)), colDiffuse.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; none when the driver refuses it.</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        var lit = new LitShader(shader);
        if (lit._sunDirection < 0 || lit._sunColor < 0)
        {
            Raylib.UnloadShader(shader);
            return null;
        }
        return lit;
    }

    /// <summary>Sets the frame's light; the sun's direction is taken into raylib's axes here.</summary>
    public void SetLighting(in SceneLighting lighting)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, RaylibAxes.Direction(lighting.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, Rgb(lighting.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, Rgb(lighting.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, Rgb(lighting.GroundAmbient), ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Kiln.Drawing.Color c) => new(c.R, c.G, c.B);
}
