using Kiln.Drawing;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// The textures of the program's pictures, painted on the CPU the first time a picture is shown at a
/// size and kept until the window closes. Small sizes are painted to the pixel, so icons stay crisp;
/// larger ones in steps of 32 pixels, drawn a little smaller than painted. Texels are premultiplied by
/// their alpha and must be drawn with premultiplied blending.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int ExactUpTo = 64;
    private const int Step = 32;
    private const int Largest = 1024;

    private readonly Dictionary<(Sprite, int), Texture2D> _textures = new();

    /// <summary>The texture that shows <paramref name="sprite"/> well at <paramref name="pixels"/> on screen.</summary>
    public Texture2D ForScreenSize(Sprite sprite, float pixels)
    {
        int resolution = pixels <= ExactUpTo
            ? Math.Max(4, (int)MathF.Ceiling(pixels))
            : Math.Min(Largest, (int)MathF.Ceiling(pixels / Step) * Step);
        return Get(sprite, resolution);
    }

    public Texture2D Get(Sprite sprite, int resolution)
    {
        if (_textures.TryGetValue((sprite, resolution), out var texture)) return texture;
        texture = Upload(sprite.Render(resolution));
        _textures[(sprite, resolution)] = texture;
        return texture;
    }

    private static Texture2D Upload(SpriteBitmap bitmap)
    {
        byte[] pixels = bitmap.ToPremultipliedBytes();
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = bitmap.Resolution,
                Height = bitmap.Resolution,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
