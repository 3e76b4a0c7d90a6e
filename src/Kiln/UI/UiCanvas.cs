using System.Numerics;
using Kiln.Drawing;
using Kiln.Input;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// The root of an interface drawn flat over the world. It covers the screen and scales its units so that
/// <see cref="referenceResolution"/> would fill it: by the width, the height, or a blend of the two set
/// by <see cref="matchWidthOrHeight"/> (0 the width, 1 the height, blended on a log scale, so a screen
/// twice as wide and half as high keeps a blend of 0.5 at scale 1). It follows the window as it is resized.
/// Its elements are drawn in tree order (later ones on top), canvases by <see cref="sortOrder"/>
/// (higher on top; equal ones in the order they were shown). While live it takes the pointer over
/// every element that catches it, so the joystick does not start there.
/// The stage's <see cref="Stage.InterfaceScale"/> multiplies the scale, but a factor above 1 never leaves
/// the canvas smaller than <see cref="SmallestShare"/> of its reference size, so that what is laid out
/// for the reference still fits on the screen.
/// </summary>
public sealed class UiCanvas : Component, IStep, IDrawsOverlay, IPointerBlocker
{
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;
    public int sortOrder;

    public const float SmallestShare = 0.8f;

    internal readonly List<UiHit> _hits = new();
    private UiScreen? _screen;
    private float _scale = 1f;
    private Vector2 _size;

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float Scale => _scale;

    /// <summary>The screen's size in canvas units, as of the last layout.</summary>
    public Vector2 Size => _size;

    public static float ScaleFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (!(reference.X > 0f) || !(reference.Y > 0f) || !(screen.X > 0f) || !(screen.Y > 0f)) return 1f;
        float byWidth = MathF.Log2(screen.X / reference.X);
        float byHeight = MathF.Log2(screen.Y / reference.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    private float Scaled(float fitted, float factor, Vector2 screen)
    {
        float scale = fitted * factor;
        if (factor <= 1f || !(referenceResolution.X > 0f) || !(referenceResolution.Y > 0f)) return scale;
        float roomiest = MathF.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y) / SmallestShare;
        return MathF.Max(fitted, MathF.Min(scale, roomiest));
    }

    /// <summary>Lays out every element now, for the current screen size; the canvas does this itself before routing the pointer and drawing.</summary>
    public void LayOut() => Screen.LayOut(this, null);

    /// <summary>The topmost element of this canvas that takes the pointer at a screen point, or none.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        Screen.EnsureLaidOut();
        int i = TopHit(screenPoint);
        return i >= 0 ? _hits[i].Object : null;
    }

    public bool BlocksPointerAt(Vector2 screenPoint)
    {
        if (!IsLive) return false;
        Screen.EnsureLaidOut();
        return TopHit(screenPoint) >= 0;
    }

    internal int TopHit(Vector2 screenPoint)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
            if (_hits[i].Contains(screenPoint)) return i;
        return -1;
    }

    internal UiBounds BeginLayout(Vector2 screen, out Matrix3x2 toScreen)
    {
        _scale = Scaled(ScaleFor(screen, referenceResolution, matchWidthOrHeight), Stage.InterfaceScale, screen);
        _size = screen / _scale;
        _hits.Clear();
        toScreen = Matrix3x2.CreateScale(_scale);
        return new UiBounds(0f, 0f, _size.X, _size.Y);
    }

    private UiScreen Screen => _screen ??= UiScreen.Of(Stage);

    protected internal override void WhenCreated()
    {
        // Each object below takes the pointer at most once a layout, so the list of hits has room for all of
        // them from the start and a panel opened in play for the first time adds to it without growing it.
        int below = CountBelow(Object);
        if (_hits.Capacity < below) _hits.Capacity = below;
    }

    private static int CountBelow(SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o.Children.Count; i++) n += CountBelow(o.Children[i]);
        return n;
    }

    protected internal override void WhenSwitchedOn()
    {
        Screen.Add(this);
        Stage.Pointer.Add(this);
    }

    protected internal override void WhenSwitchedOff()
    {
        Screen.Remove(this);
        Stage.Pointer.Remove(this);
        _hits.Clear();
    }

    public void Step() => Screen.StepFrom(this);

    public void DrawOverlay(IOverlayRenderer renderer) => Screen.DrawFrom(this, renderer);

    public OverlayLayer Layer => OverlayLayer.Interface;
}
