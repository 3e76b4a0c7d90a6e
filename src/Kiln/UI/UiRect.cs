using System.Numerics;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// The box of an interface element on a canvas, placed in the box of its parent element (or of the
/// canvas). Canvas units, x to the right and y down. Each anchor is a share of the parent's box, from
/// (0, 0) at its top left to (1, 1) at its bottom right. On an axis where both anchors meet, the
/// element is <see cref="size"/> long; where they differ it spans between them, grown by <see cref="size"/>
/// (so 0 fills the span and -20 leaves 10 on each side). The pivot, a share of the element's own box,
/// sits <see cref="anchoredPosition"/> away from the anchors' point for that pivot; the object's local
/// scale and turn (a spin about forward, a tilt about right or up) apply around the pivot, to the
/// element and all below it.
/// An element placed by a layout container keeps its size but gets its slot from the container,
/// shifted by its anchored position.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 size = new(100f, 100f);

    internal bool _hasSlot;
    internal UiBounds _slot;
    private UiBounds _bounds;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Matrix3x2 _parentToScreen = Matrix3x2.Identity;
    private Vector2 _reference;
    private bool _placed;

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>The box from the last layout, in the units of the parent element (the canvas units it had before any scale or turn).</summary>
    public UiBounds Bounds => _bounds;

    /// <summary>Maps this element's units to screen pixels, as of the last layout.</summary>
    public Matrix3x2 ToScreen => _toScreen;

    /// <summary>Whether a canvas has laid this element out since it was made.</summary>
    public bool IsPlaced => _placed;

    /// <summary>The upright box on the screen, in pixels, that holds the element as last laid out.</summary>
    public UiBounds ScreenBounds => _bounds.Mapped(_toScreen);

    /// <summary>Where the pivot shows on the screen, in pixels, with the current anchored position and the last layout of the parent.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(_reference + anchoredPosition, _parentToScreen);

    /// <summary>Moves the element (through its anchored position) so that its pivot shows at a screen point.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(_parentToScreen, out var toParent)) return;
        anchoredPosition = Vector2.Transform(screenPoint, toParent) - _reference;
    }

    /// <summary>Whether a screen point falls on the element as last laid out, turns included.</summary>
    public bool Contains(Vector2 screenPoint) => UiHit.Contains(_bounds, _toScreen, screenPoint);

    /// <summary>Anchors, pivot and position at one of nine places of the parent: a box of <paramref name="boxSize"/> kept that far from it.</summary>
    public static UiRect At(UiAlignment place, Vector2 offset, Vector2 boxSize)
    {
        var share = place.Share();
        return new UiRect { anchorMin = share, anchorMax = share, pivot = share, anchoredPosition = offset, size = boxSize };
    }

    /// <summary>Stretched over the whole parent, less <paramref name="margin"/> on each side.</summary>
    public static UiRect Fill(float margin = 0f) =>
        new() { anchorMin = Vector2.Zero, anchorMax = Vector2.One, size = new Vector2(-2f * margin) };

    /// <summary>
    /// The element's box in its parent's box, by the anchors, pivot, size and anchored position; also
    /// the point that an anchored position of zero puts the pivot at.
    /// </summary>
    public UiBounds PlaceIn(in UiBounds parent, out Vector2 reference)
    {
        Vector2 lo = parent.PointAt(anchorMin);
        Vector2 hi = parent.PointAt(anchorMax);
        Vector2 extent = hi - lo + size;
        reference = lo + (hi - lo) * pivot;
        Vector2 corner = reference + anchoredPosition - extent * pivot;
        return new UiBounds(corner.X, corner.Y, extent.X, extent.Y);
    }

    /// <summary>Lays the element out in its parent and returns its box; the caller passes the parent's mapping to pixels.</summary>
    internal UiBounds Place(in UiBounds parent, in Matrix3x2 parentToScreen)
    {
        _parentToScreen = parentToScreen;
        if (_hasSlot)
        {
            _hasSlot = false;
            _reference = _slot.PointAt(pivot);
            _bounds = new UiBounds(_slot.X + anchoredPosition.X, _slot.Y + anchoredPosition.Y, _slot.Width, _slot.Height);
        }
        else
        {
            _bounds = PlaceIn(parent, out _reference);
        }
        _toScreen = LocalTurnAndScale(Object, _bounds.PointAt(pivot), parentToScreen) * parentToScreen;
        _placed = true;
        return _bounds;
    }

    /// <summary>
    /// How far in front of the screen's middle the interface is seen from, in screen heights: a field of
    /// view of 60 degrees from top to bottom.
    /// </summary>
    public const float ViewerDistance = 0.8660254f;

    /// <summary>
    /// The object's local scale and turn around <paramref name="pivotPoint"/>; identity without either.
    /// A turn about forward spins the element on the screen. A tilt about right or up is drawn as the
    /// viewer of <see cref="ViewerDistance"/> would see it near the pivot: the element foreshortens, and,
    /// off the screen's middle, its nearer side spreads away from the middle and the farther one draws
    /// in. That is the perspective reduced to a scale and a skew, which every drawing call and hit test
    /// can take; the trapezoid of a wide element, a second-order effect, is left out.
    /// </summary>
    internal static Matrix3x2 LocalTurnAndScale(SceneObject obj, Vector2 pivotPoint, in Matrix3x2 parentToScreen)
    {
        Vector3 scale = obj.LocalScale;
        Quaternion turn = obj.LocalRotation;
        bool scaled = scale.X != 1f || scale.Y != 1f;
        bool turned = !turn.IsIdentity;
        if (!scaled && !turned) return Matrix3x2.Identity;
        if (!turned) return Matrix3x2.CreateScale(scale.X, scale.Y, pivotPoint);

        Vector2 fromMiddle = Vector2.Zero;
        Vector2 screen = obj.Stage.Input.ScreenSize;
        if (screen.Y > 0f)
        {
            Vector2 pivotOnScreen = Vector2.Transform(pivotPoint, parentToScreen);
            fromMiddle = (pivotOnScreen - screen * 0.5f) / (ViewerDistance * screen.Y);
        }
        Vector2 x = Seen(turn, Axes.Right, fromMiddle) * scale.X;
        Vector2 y = Seen(turn, -Axes.Up, fromMiddle) * scale.Y;
        var m = new Matrix3x2(x.X, x.Y, y.X, y.Y, 0f, 0f);
        m.Translation = pivotPoint - Vector2.Transform(pivotPoint, m);
        return m;
    }

    /// <summary>
    /// Where a unit step along an axis of the element (screen y down is the world's down) shows once
    /// turned: its part across the screen, less the pull toward the middle of its depth (+Z is away).
    /// </summary>
    private static Vector2 Seen(Quaternion turn, Vector3 axis, Vector2 fromMiddle)
    {
        Vector3 w = Vector3.Transform(axis, turn);
        return new Vector2(w.X, -w.Y) - fromMiddle * w.Z;
    }
}
