using System.Numerics;

namespace Kiln.Drawing.Batching;

/// <summary>
/// The frame's solid shapes gathered by unit mesh, so that a backend draws each mesh once for all its
/// shapes. Shapes wholly outside the camera's view are dropped, spheres and cylinders take the level of
/// detail their size on the screen needs, and a capsule is a cylinder and two spheres. See-through shapes
/// (alpha below 1) are kept apart, in the order asked, to be drawn after every solid one, and shapes seen
/// through the rest (<see cref="AddThrough"/>) after those.
/// Every group shares one list of the frame's shapes, sorted into groups when first read: the list grows
/// only when the frame holds more shapes than any before (to twice that), not when the mix of meshes or of
/// levels of detail shifts, which happens whenever the camera moves.
/// </summary>
public sealed class ShapeBatch
{
    private const int FirstRoom = 1024;
    private static readonly int GroupCount = 3 * ShapeMeshes.Count;

    private ShapeInstance[] _asked = new ShapeInstance[FirstRoom];
    private float[] _askedDepths = new float[FirstRoom];
    private int[] _askedGroups = new int[FirstRoom];
    private ShapeInstance[] _items = new ShapeInstance[FirstRoom];
    private float[] _depths = new float[FirstRoom];
    private readonly int[] _starts = new int[GroupCount + 1];
    private int _count;
    private bool _grouped;
    private bool _sorted;
    private ViewVolume _view;

    public ShapeBatch() => Begin(CameraView.Default, new Vector2(1280f, 720f));

    /// <summary>Shapes asked for since <see cref="Begin"/>, before culling.</summary>
    public int Asked { get; private set; }

    /// <summary>Shapes left out because they lie wholly outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Forgets the last frame and takes this one's point of view.</summary>
    public void Begin(in CameraView view, Vector2 screenSize)
    {
        _count = 0;
        _grouped = false;
        _sorted = false;
        Asked = 0;
        Culled = 0;
        _view = new ViewVolume(view, screenSize);
    }

    public void Add(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color) =>
        Add(color.A < 1f ? ShapeMeshes.Count : 0, shape, world, size, color);

    /// <summary>A shape to be drawn after all others, over whatever stands in front of it, in <paramref name="tint"/>.</summary>
    public void AddThrough(ShapeKind shape, in Matrix4x4 world, Vector3 size, Color tint) =>
        Add(2 * ShapeMeshes.Count, shape, world, size, tint);

    private void Add(int groups, ShapeKind shape, in Matrix4x4 world, Vector3 size, Color color)
    {
        Asked++;
        switch (shape)
        {
            case ShapeKind.Box:
                Place(groups, ShapeMeshes.Box, Matrix4x4.CreateScale(size) * world, color);
                break;
            case ShapeKind.Plane:
                Place(groups, ShapeMeshes.Plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * world, color);
                break;
            case ShapeKind.Sphere:
                Place(groups, -1, Matrix4x4.CreateScale(size) * world, color);
                break;
            case ShapeKind.Cylinder:
                Place(groups, -2, Matrix4x4.CreateScale(size) * world, color);
                break;
            case ShapeKind.Capsule:
                AddCapsule(groups, world, size, color);
                break;
        }
    }

    private void AddCapsule(int groups, in Matrix4x4 world, Vector3 size, Color color)
    {
        float diameter = MathF.Abs(size.X);
        float body = MathF.Max(MathF.Abs(size.Y) - diameter, 0f);
        var whole = Matrix4x4.CreateScale(diameter, MathF.Max(body + diameter, 1e-6f), diameter) * world;
        if (IsOutside(whole, out _)) return;
        Place(groups, -2, Matrix4x4.CreateScale(diameter, body, diameter) * world, color);
        var ball = Matrix4x4.CreateScale(diameter);
        Place(groups, -1, ball * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * world, color);
        Place(groups, -1, ball * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * world, color);
    }

    /// <summary>
    /// Keeps the shape unless it is wholly outside the view; a mesh below 0 stands for the sphere (-1) or
    /// the cylinder (-2) level that its size on the screen picks.
    /// </summary>
    /// <param name="groups">0 for the solid groups, <see cref="ShapeMeshes.Count"/> for the see-through ones, twice that for those seen through the rest.</param>
    private void Place(int groups, int mesh, in Matrix4x4 model, Color color)
    {
        if (IsOutside(model, out float pixels))
        {
            Culled++;
            return;
        }
        if (mesh == -1) mesh = ShapeMeshes.SphereFor(pixels);
        else if (mesh == -2) mesh = ShapeMeshes.CylinderFor(pixels);
        if (_count == _asked.Length) Grow();
        _asked[_count] = new ShapeInstance(model, color);
        _askedDepths[_count] = _view.Depth(model.Translation);
        _askedGroups[_count] = groups + mesh;
        _count++;
        _grouped = false;
        _sorted = false;
    }

    private void Grow()
    {
        int size = _asked.Length * 2;
        Array.Resize(ref _asked, size);
        Array.Resize(ref _askedDepths, size);
        Array.Resize(ref _askedGroups, size);
        _items = new ShapeInstance[size];
        _depths = new float[size];
    }

    /// <summary>Sorts the shapes asked so far into their groups, keeping the order asked within each (a counting sort).</summary>
    private void Group()
    {
        if (_grouped) return;
        _grouped = true;
        Array.Clear(_starts);
        for (int i = 0; i < _count; i++) _starts[_askedGroups[i] + 1]++;
        for (int g = 0; g < GroupCount; g++) _starts[g + 1] += _starts[g];
        // The starts serve as each group's next free place, then are shifted back by one group.
        for (int i = 0; i < _count; i++)
        {
            int at = _starts[_askedGroups[i]]++;
            _items[at] = _asked[i];
            _depths[at] = _askedDepths[i];
        }
        for (int g = GroupCount; g > 0; g--) _starts[g] = _starts[g - 1];
        _starts[0] = 0;
    }

    private Span<ShapeInstance> GroupSpan(int group, out Span<float> depths)
    {
        Group();
        int start = _starts[group], length = _starts[group + 1] - start;
        depths = _depths.AsSpan(start, length);
        return _items.AsSpan(start, length);
    }

    /// <summary>
    /// Whether the unit box under <paramref name="model"/> lies wholly outside the view, tested by the
    /// sphere around it; <paramref name="pixels"/> is half its largest axis as seen on the screen.
    /// </summary>
    private bool IsOutside(in Matrix4x4 model, out float pixels)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        float radius = 0.5f * MathF.Sqrt(xx + yy + zz);
        float half = 0.5f * MathF.Sqrt(MathF.Max(xx, MathF.Max(yy, zz)));
        bool outside = _view.Excludes(model.Translation, radius, out float depth);
        pixels = half * _view.PixelsPerUnit / MathF.Max(depth, _view.NearClip);
        return outside;
    }

    /// <summary>
    /// Puts each mesh's solid shapes nearest first, so that the nearer ones hide what lies behind before it is
    /// shaded; the see-through ones keep the order they were asked in.
    /// </summary>
    public void SortSolidNearFirst()
    {
        if (_sorted) return;
        _sorted = true;
        for (int i = 0; i < ShapeMeshes.Count; i++)
        {
            var items = GroupSpan(i, out var depths);
            if (items.Length > 1) depths.Sort(items);
        }
    }

    /// <summary>The solid shapes of <paramref name="mesh"/> this frame.</summary>
    public ReadOnlySpan<ShapeInstance> Solid(int mesh) => GroupSpan(mesh, out _);

    /// <summary>The see-through shapes of <paramref name="mesh"/> this frame, in the order they were asked for.</summary>
    public ReadOnlySpan<ShapeInstance> SeeThrough(int mesh) => GroupSpan(ShapeMeshes.Count + mesh, out _);

    /// <summary>The shapes of <paramref name="mesh"/> to be drawn through the rest, in the order they were asked for.</summary>
    public ReadOnlySpan<ShapeInstance> Through(int mesh) => GroupSpan(2 * ShapeMeshes.Count + mesh, out _);

    /// <summary>The draws and triangles of drawing each mesh once for its solid, once for its see-through and once for its seen-through shapes.</summary>
    public void Tally(ref DrawTally tally)
    {
        for (int i = 0; i < ShapeMeshes.Count; i++)
        {
            int triangles = ShapeMeshes.All[i].Triangles;
            int solid = Solid(i).Length, seeThrough = SeeThrough(i).Length, through = Through(i).Length;
            if (solid > 0) tally.Add(triangles * (long)solid);
            if (seeThrough > 0) tally.Add(triangles * (long)seeThrough);
            if (through > 0) tally.Add(triangles * (long)through);
        }
    }
}
