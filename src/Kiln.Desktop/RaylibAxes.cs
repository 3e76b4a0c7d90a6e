using System.Numerics;
using KColor = Kiln.Drawing.Color;
using RColor = Raylib_cs.Color;

namespace Kiln.Desktop;

/// <summary>
/// The engine's axes are left-handed (+X right, +Y up, +Z forward); raylib's are right-handed. Drawing
/// mirrors the world along Z on its way to raylib, which keeps left and right where the engine put
/// them; mirrored triangles wind the other way, so world drawing culls front faces instead of back.
/// </summary>
internal static class RaylibAxes
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>
    /// An engine world matrix (row vectors, translation in the last row) as raylib wants it: mirrored,
    /// then transposed, since raylib's matrices act on column vectors.
    /// </summary>
    public static Matrix4x4 Transform(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    public static RColor Color(KColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
