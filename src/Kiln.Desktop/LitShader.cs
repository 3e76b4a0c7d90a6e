using System.Numerics;
using Kiln.Drawing;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// Our shader for solid shapes, drawn as instances of unit meshes: one directional sun plus an ambient that blends from the ground's
/// colour below to the sky's above. Colours are lit in linear light and written back in sRGB, which
/// keeps the turn from the sunny side to the shaded side soft.
/// </summary>
internal sealed class LitShader
{
    // Each shape is one instance: the three rows of its pose and its colour come per instance, and the
    // normal is carried by the pose's cofactor matrix (the inverse transpose up to scale), so that
    // stretched spheres and boxes keep true normals without a matrix inverse per vertex.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            vec3 c0 = vec3(instanceRow0.x, instanceRow1.x, instanceRow2.x);
            vec3 c1 = vec3(instanceRow0.y, instanceRow1.y, instanceRow2.y);
            vec3 c2 = vec3(instanceRow0.z, instanceRow1.z, instanceRow2.z);
            float handed = dot(c0, cross(c1, c2)) < 0.0 ? -1.0 : 1.0;
            fragNormal = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal * handed;
            fragColor = instanceColor;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        flat in vec4 fragColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = pow(fragColor.rgb, vec3(2.2));
            float direct = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = albedo * (ambient + sunColor * direct);
            finalColor = vec4(pow(lit, vec3(1.0 / 2.2)), fragColor.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewProjection;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        Row0 = Raylib.GetShaderLocationAttrib(shader, "instanceRow0");
        Row1 = Raylib.GetShaderLocationAttrib(shader, "instanceRow1");
        Row2 = Raylib.GetShaderLocationAttrib(shader, "instanceRow2");
        InstanceColor = Raylib.GetShaderLocationAttrib(shader, "instanceColor");
    }

    public Shader Shader { get; }

    public int Row0 { get; }

    public int Row1 { get; }

    public int Row2 { get; }

    public int InstanceColor { get; }

    /// <summary>Compiles the shader; none when the driver refuses it.</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        var lit = new LitShader(shader);
        if (lit._sunDirection < 0 || lit._sunColor < 0 || lit._viewProjection < 0
            || lit.Row0 < 0 || lit.Row1 < 0 || lit.Row2 < 0 || lit.InstanceColor < 0)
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

    /// <summary>Binds the shader for instanced drawing through the current camera; the caller is inside raylib's 3D mode.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    private static Vector3 Rgb(Kiln.Drawing.Color c) => new(c.R, c.G, c.B);
}
