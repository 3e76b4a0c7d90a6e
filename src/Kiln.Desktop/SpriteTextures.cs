using Kiln.Drawing;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// The textures of the program's pictures, painted on the CPU the first time a picture is shown at a
/// size of the <see cref="SizeLadder"/> and kept until the window closes. Sizes up to <see cref="ExactUpTo"/>
/// are painted to the pixel; larger ones at the nearest size of the ladder at or above, drawn a little
/// smaller than painted and smoothed by their mipmaps, so an icon that pulses paints a few textures, not one
/// per pixel size it passes. (Pictures step from a smaller size than text: a picture drawn an eighth
/// smaller than painted stays sharp, where glyphs would blur.)
/// Texels are premultiplied by their alpha and must be drawn with premultiplied blending.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int Smallest = 4;
    private const int ExactUpTo = 16;
    private const int Largest = 1024;

    private readonly Dictionary<(Sprite, int), Texture2D> _textures = new();

    /// <summary>The texture that shows <paramref name="sprite"/> well at <paramref name="pixels"/> on screen.</summary>
    public Texture2D ForScreenSize(Sprite sprite, float pixels)
    {
        return Get(sprite, Math.Min(Largest, SizeLadder.Snap(Math.Max(pixels, Smallest), ExactUpTo)));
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
