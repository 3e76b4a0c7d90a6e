using System.Numerics;
using Kiln.Drawing;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// Our shaders for solid shapes, drawn as instances of unit meshes: one directional sun plus an ambient
/// that blends from the ground's colour below to the sky's above. Colours are lit in linear light and
/// written back in sRGB, which keeps the turn from the sunny side to the shaded side soft. Shapes with
/// flat faces (boxes, planes) are lit once per vertex, which gives each face the colour it would have
/// pixel by pixel at a fraction of the cost of shading every pixel; round ones are lit per pixel.
/// </summary>
internal sealed class LitShader
{
    // Fixed places for the per-shape attributes, clear of raylib's own, so that one vertex array serves both shaders.
    public const int Row0 = 10;
    public const int Row1 = 11;
    public const int Row2 = 12;
    public const int InstanceColor = 13;

    // Each shape is one instance: the three rows of its pose and its colour come per instance, and the
    // normal is carried by the pose's cofactor matrix (the inverse transpose up to scale), so that
    // stretched spheres and boxes keep true normals without a matrix inverse per vertex.
    private const string Instance = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in vec4 instanceRow0;
        layout(location = 11) in vec4 instanceRow1;
        layout(location = 12) in vec4 instanceRow2;
        layout(location = 13) in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        vec3 placeNormal()
        {
            vec3 c0 = vec3(instanceRow0.x, instanceRow1.x, instanceRow2.x);
            vec3 c1 = vec3(instanceRow0.y, instanceRow1.y, instanceRow2.y);
            vec3 c2 = vec3(instanceRow0.z, instanceRow1.z, instanceRow2.z);
            float handed = dot(c0, cross(c1, c2)) < 0.0 ? -1.0 : 1.0;
            return mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal * handed;
        }
        void place()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            gl_Position = viewProjection * vec4(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p), 1.0);
        }
        """;

    private const string Light = """
        vec3 light(vec3 n, vec3 albedo)
        {
            float direct = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            return pow(albedo * (ambient + sunColor * direct), vec3(1.0 / 2.2));
        }
        """;

    private const string PerVertexSource = Instance + Light + """
        flat out vec4 fragColor;
        void main()
        {
            place();
            fragColor = vec4(light(normalize(placeNormal()), pow(instanceColor.rgb, vec3(2.2))), instanceColor.a);
        }
        """;

    private const string PerVertexFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const string PerPixelSource = Instance + """
        out vec3 fragNormal;
        flat out vec4 fragAlbedo;
        void main()
        {
            place();
            fragNormal = placeNormal();
            fragAlbedo = vec4(pow(instanceColor.rgb, vec3(2.2)), instanceColor.a);
        }
        """;

    private const string PerPixelFragment = """
        #version 330
        in vec3 fragNormal;
        flat in vec4 fragAlbedo;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 finalColor;
        """ + Light + """
        void main() { finalColor = vec4(light(normalize(fragNormal), fragAlbedo.rgb), fragAlbedo.a); }
        """;

    private readonly Program _perVertex;
    private readonly Program _perPixel;

    private LitShader(Program perVertex, Program perPixel)
    {
        _perVertex = perVertex;
        _perPixel = perPixel;
    }

    /// <summary>Compiles the shaders; none when the driver refuses either.</summary>
    public static LitShader? TryLoad()
    {
        var perVertex = Program.TryLoad(PerVertexSource, PerVertexFragment);
        var perPixel = Program.TryLoad(PerPixelSource, PerPixelFragment);
        if (perVertex != null && perPixel != null) return new LitShader(perVertex, perPixel);
        perVertex?.Dispose();
        perPixel?.Dispose();
        return null;
    }

    /// <summary>Sets the frame's light; the sun's direction is taken into raylib's axes here.</summary>
    public void SetLighting(in SceneLighting lighting)
    {
        _perVertex.SetLighting(lighting);
        _perPixel.SetLighting(lighting);
    }

    /// <summary>Binds the shader for shapes with flat faces or round ones, for instanced drawing through the current camera; the caller is inside raylib's 3D mode.</summary>
    public void Begin(bool flatFaces) => (flatFaces ? _perVertex : _perPixel).Begin();

    public void Dispose()
    {
        _perVertex.Dispose();
        _perPixel.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly Shader _shader;
        private readonly int _sunDirection;
        private readonly int _sunColor;
        private readonly int _skyAmbient;
        private readonly int _groundAmbient;
        private readonly int _viewProjection;

        private Program(Shader shader)
        {
            _shader = shader;
            _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
            _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
            _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        }

        public static Program? TryLoad(string vertex, string fragment)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
            var program = new Program(shader);
            if (program._sunDirection >= 0 && program._sunColor >= 0 && program._viewProjection >= 0) return program;
            program.Dispose();
            return null;
        }

        public void SetLighting(in SceneLighting lighting)
        {
            Raylib.SetShaderValue(_shader, _sunDirection, RaylibAxes.Direction(lighting.SunDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _sunColor, Rgb(lighting.SunColor), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _skyAmbient, Rgb(lighting.SkyAmbient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _groundAmbient, Rgb(lighting.GroundAmbient), ShaderUniformDataType.Vec3);
        }

        public void Begin()
        {
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrix(_viewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        }

        public void Dispose() => Raylib.UnloadShader(_shader);

        private static Vector3 Rgb(Kiln.Drawing.Color c) => new(c.R, c.G, c.B);
    }
}
