/*
 * Turns the pointer's state at each step into hover, press, drag and click calls on components.
 * RoutePointer finds the topmost hit, updates the hover target, then takes a press through
 * BeginPress, Track and EndPress. The receivers of a press are chosen when it begins and kept
 * until it ends, so a drag goes on after the pointer leaves its element. The hit lists must be
 * filled beforehand, which StepFrom ensures by laying out first.
 */
using System.Numerics;
using Kiln.Scene;

namespace Kiln.UI;

internal sealed partial class UiScreen
{
    /// <summary>How far a press moves before it counts as a drag, in pixels at a 720-pixel-high screen.</summary>
    private const float DragThreshold = 8f;

    private bool _pressing;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private float _pressScale = 1f;
    private IPressReceiver? _pressTarget;
    private IClickReceiver? _clickTarget;
    private IDragReceiver? _dragTarget;
    private IHoverReceiver? _hoverTarget;

    private void RoutePointer()
    {
        var input = _stage.Input;
        Vector2 p = input.PointerPosition;
        bool over = TopmostHit(p, out var hit, out var canvas);

        var hover = over ? ReceiverFor<IHoverReceiver>(hit, canvas) : null;
        if (!ReferenceEquals(hover, _hoverTarget))
        {
            // The new target is stored before either call, and the old one is told only if it is
            // still live.
            var left = _hoverTarget;
            _hoverTarget = hover;
            if (IsLive(left)) left!.WhenPointerLeft();
            hover?.WhenPointerEntered();
        }

        if (input.PointerPressed)
        {
            // A new press while one is still held closes the old one first; passing false for over
            // rules out a click, though a drag still gets its end.
            if (_pressing) EndPress(p, false, default, null);
            if (over) BeginPress(p, hit, canvas);
        }
        if (!_pressing) return;
        if (p != _lastPosition) Track(p);
        // A press that is already up again in the step it began is ended here at once, so it can
        // still click.
        if (!input.PointerDown) EndPress(p, over, hit, canvas);
    }

    private void BeginPress(Vector2 p, in UiHit hit, UiCanvas canvas)
    {
        _pressing = true;
        _dragging = false;
        _pressPosition = p;
        _lastPosition = p;
        _pressScale = canvas.Scale;
        _pressTarget = ReceiverFor<IPressReceiver>(hit, canvas);
        _clickTarget = ReceiverFor<IClickReceiver>(hit, canvas);
        _dragTarget = ReceiverFor<IDragReceiver>(hit, canvas);
        if (_pressTarget != null)
        {
            var info = Info(p, Vector2.Zero);
            _pressTarget.WhenPressed(info);
        }
    }

    private void Track(Vector2 p)
    {
        if (!_dragging && IsLive(_dragTarget))
        {
            // Grows with the screen's height: 8 pixels at 720, 12 at 1080.
            float threshold = DragThreshold * _stage.Input.ScreenSize.Y / 720f;
            if (Vector2.DistanceSquared(p, _pressPosition) >= threshold * threshold)
            {
                _dragging = true;
                var began = Info(p, p - _lastPosition);
                _dragTarget!.WhenDragBegan(began);
            }
        }
        // Not an else: the step that starts a drag also reports its movement, with the same delta.
        if (_dragging && IsLive(_dragTarget))
        {
            var moved = Info(p, p - _lastPosition);
            _dragTarget!.WhenDragged(moved);
        }
        _lastPosition = p;
    }

    private void EndPress(Vector2 p, bool over, in UiHit hit, UiCanvas? canvas)
    {
        _pressing = false;
        var info = Info(p, p - _lastPosition);
        if (IsLive(_pressTarget)) _pressTarget!.WhenReleased(info);
        // Without a live drag receiver _dragging stays false, so a press that wandered far can
        // still click if it ends over the same click receiver.
        if (_dragging)
        {
            if (IsLive(_dragTarget)) _dragTarget!.WhenDragEnded(info);
        }
        else if (over && canvas != null && IsLive(_clickTarget) && ReferenceEquals(ReceiverFor<IClickReceiver>(hit, canvas), _clickTarget))
        {
            _clickTarget!.WhenClicked(info);
        }
        _dragging = false;
        _pressTarget = null;
        _clickTarget = null;
        _dragTarget = null;
    }

    private PointerInfo Info(Vector2 p, Vector2 delta) => new(p, _pressPosition, delta, _pressScale);

    /// <summary>
    /// The receiver nearest to the element hit, on it or above it within its canvas; none when that one
    /// sits in a group that is not interactable.
    /// </summary>
    private static T? ReceiverFor<T>(in UiHit hit, UiCanvas canvas) where T : class
    {
        var top = canvas.Object;
        for (var o = hit.Object; o != null; o = o.Parent)
        {
            var components = o.Components;
            // The nearest live receiver decides: if a group makes it not interactable, the search
            // ends with null instead of going on to one higher up.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i].IsLive) return IsInteractable(o, top) ? t : null;
            if (o == top) break;
        }
        return null;
    }

    private static bool IsInteractable(SceneObject from, SceneObject top)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var group = o.Find<UiGroup>();
            if (group != null && group.IsLive && !group.interactable) return false;
            if (o == top) break;
        }
        return true;
    }

    private static bool IsLive(object? receiver) => receiver is Component { IsLive: true };

    /// <summary>
    /// Drops the targets without calling them; Remove uses this once the last canvas is gone.
    /// </summary>
    private void ForgetPointer()
    {
        _pressing = false;
        _dragging = false;
        _pressTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        _hoverTarget = null;
    }
}
