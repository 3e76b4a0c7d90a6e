using Kiln.Drawing;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// The interface font rasterised at the sizes of the <see cref="SizeLadder"/>: small text glyph for pixel,
/// larger text from the nearest size at or above it, drawn a little smaller, so that text that grows or
/// shrinks in an animation builds a few atlases rather than one per pixel size it passes. Each atlas is
/// built once, the first time its size is drawn, and kept until the window closes; there are at most as
/// many as the ladder has sizes up to <see cref="LargestSize"/>, above which text is scaled up.
/// Without a font file it falls back to raylib's small built-in font.
/// </summary>
internal sealed class FontAtlases : IDisposable
{
    private const int SmallestSize = 6;
    private const int LargestSize = 160;

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly byte[]? _file;
    private readonly string _fileType = ".ttf";
    private readonly Dictionary<int, Font> _fonts = new();

    public FontAtlases()
    {
        string? path = FontFinder.Find();
        if (path != null)
        {
            try
            {
                _file = File.ReadAllBytes(path);
                _fileType = Path.GetExtension(path).ToLowerInvariant();
            }
            catch (IOException)
            {
                _file = null;
            }
            catch (UnauthorizedAccessException)
            {
                _file = null;
            }
        }
        if (_file == null || !IsReal(For(24)))
        {
            _file = null;
            Log.Write("No TrueType font found; text is drawn in raylib's built-in font.");
        }
    }

    /// <summary>False when drawing with raylib's built-in font, which needs a gap between letters.</summary>
    public bool HasFontFile => _file != null;

    /// <summary>The font to draw text of <paramref name="pixels"/> line height with.</summary>
    public Font For(float pixels)
    {
        if (_file == null) return Raylib.GetFontDefault();
        int size = Math.Min(SizeLadder.Snap(Math.Max(pixels, SmallestSize)), LargestSize);
        if (!_fonts.TryGetValue(size, out var font))
        {
            font = Load(_file, size);
            _fonts[size] = font;
        }
        return font;
    }

    private Font Load(byte[] file, int size)
    {
        var font = Raylib.LoadFontFromMemory(_fileType, file, size, Codepoints, Codepoints.Length);
        if (!IsReal(font)) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static bool IsReal(Font font) =>
        Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;

    /// <summary>Latin-1 and the few symbols a game's interface tends to use.</summary>
    private static int[] MakeCodepoints()
    {
        int[] extra = { 0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x2715 };
        var all = new int[256 - 32 + extra.Length];
        for (int i = 0; i < 256 - 32; i++) all[i] = 32 + i;
        extra.CopyTo(all, 256 - 32);
        return all;
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
            if (IsReal(font)) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
