using Kiln.Drawing;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// One mipmapped texture of square cells for everything see-through in the world: the ground discs' fades
/// (one cell per step of softness) and the billboards' pictures, so that the whole see-through pass is one
/// texture and one draw. Every picture's rim is clear, so a cell's neighbours never show in its mipmaps.
/// A picture that finds no free cell is drawn from a texture of its own instead.
/// </summary>
internal sealed unsafe class WorldAtlas : IDisposable
{
    public const int CellSize = 128;
    private const int CellsPerSide = 8;
    private const int Side = CellSize * CellsPerSide;

    /// <summary>Steps of softness from 0 to 1; a disc's softness is rounded to the nearest.</summary>
    public const int SoftnessSteps = 20;

    private readonly Dictionary<Sprite, int> _pictures = new();
    private readonly int[] _discs = new int[SoftnessSteps + 1];
    private readonly byte[] _cell = new byte[CellSize * CellSize * 4];
    private Texture2D _texture;
    private int _used;
    private bool _mipmapsStale;

    public WorldAtlas()
    {
        Array.Fill(_discs, -1);
        var image = Raylib.GenImageColor(Side, Side, new Raylib_cs.Color(0, 0, 0, 0));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public uint TextureId => _texture.Id;

    /// <summary>The cell of a disc that holds its colour out to <c>1 - softness</c> of its radius and fades smoothly to nothing at the rim.</summary>
    public bool TryDisc(float softness, out CellBox box)
    {
        int step = (int)MathF.Round(Math.Clamp(softness, 0f, 1f) * SoftnessSteps);
        if (_discs[step] < 0)
        {
            if (_used == CellsPerSide * CellsPerSide)
            {
                box = default;
                return false;
            }
            PaintDisc(step / (float)SoftnessSteps);
            _discs[step] = Store();
        }
        box = BoxOf(_discs[step]);
        return true;
    }

    public bool TryPicture(Sprite sprite, out CellBox box)
    {
        if (!_pictures.TryGetValue(sprite, out int cell))
        {
            if (_used == CellsPerSide * CellsPerSide)
            {
                box = default;
                return false;
            }
            sprite.Render(CellSize).ToPremultipliedBytes().CopyTo(_cell, 0);
            cell = Store();
            _pictures[sprite] = cell;
        }
        box = BoxOf(cell);
        return true;
    }

    /// <summary>Brings the mipmaps up to date after new cells; call before drawing from the atlas.</summary>
    public void Prepare()
    {
        if (!_mipmapsStale) return;
        _mipmapsStale = false;
        Raylib.GenTextureMipmaps(ref _texture);
    }

    private void PaintDisc(float softness)
    {
        float core = 1f - softness;
        for (int y = 0; y < CellSize; y++)
        {
            for (int x = 0; x < CellSize; x++)
            {
                float dx = (x + 0.5f) / CellSize * 2f - 1f, dy = (y + 0.5f) / CellSize * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = r <= core ? 1f : r >= 1f ? 0f : 1f - SmoothStep((r - core) / (1f - core));
                // Anti-aliased at a hard rim: the last pixel inside fades with its coverage.
                if (softness < 1f / SoftnessSteps) alpha = Math.Clamp((1f - r) * CellSize * 0.5f + 0.5f, 0f, 1f);
                byte a = (byte)(alpha * 255f + 0.5f);
                int i = (y * CellSize + x) * 4;
                _cell[i] = a;
                _cell[i + 1] = a;
                _cell[i + 2] = a;
                _cell[i + 3] = a;
            }
        }
    }

    private static float SmoothStep(float u) => u * u * (3f - 2f * u);

    private int Store()
    {
        int cell = _used++;
        var target = new Rectangle(cell % CellsPerSide * CellSize, cell / CellsPerSide * CellSize, CellSize, CellSize);
        fixed (byte* p = _cell) Raylib.UpdateTextureRec(_texture, target, p);
        _mipmapsStale = true;
        return cell;
    }

    private static CellBox BoxOf(int cell)
    {
        const float step = 1f / CellsPerSide;
        float u = cell % CellsPerSide * step, v = cell / CellsPerSide * step;
        return new CellBox(u, v, u + step, v + step);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}

/// <summary>A cell of a texture, from its top left to its bottom right in texture coordinates.</summary>
internal readonly record struct CellBox(float U0, float V0, float U1, float V1)
{
    public static CellBox Whole { get; } = new(0f, 0f, 1f, 1f);
}
