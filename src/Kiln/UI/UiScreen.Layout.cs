/*
 * Turns one canvas's object tree into screen placements, pointer hits and, when a renderer is
 * passed, drawing. LayOut resets the canvas through BeginLayout and starts the recursive Visit at
 * the canvas's own object. Visit handles an object before its children and hands down box,
 * mapping, tint and the two group flags, so a change made at one level reaches only what lies
 * below. Hits are appended in that same order, which is why TopHit searches from the end.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.UI;

internal sealed partial class UiScreen
{
    /// <summary>
    /// Walks a canvas's tree in order: places each element, notes those that take the pointer and, with a
    /// renderer, draws them. A canvas below another canvas is left to itself.
    /// </summary>
    public void LayOut(UiCanvas canvas, IOverlayRenderer? renderer)
    {
        var box = canvas.BeginLayout(_stage.Input.ScreenSize, out var toScreen);
        Visit(canvas, canvas.Object, box, toScreen, Color.White, true, true, renderer, root: true);
    }

    private void Visit(UiCanvas canvas, SceneObject o, in UiBounds parentBox, in Matrix3x2 parentToScreen,
        Color tint, bool interactable, bool blocks, IOverlayRenderer? renderer, bool root)
    {
        var components = o.Components;
        UiRect? rect = null;
        UiLayout? layout = null;
        WorldFollower? follower = null;
        bool visual = false, catches = false, receives = false, tinted = false;
        // Gathers the settings of the whole object first: a UiGroup listed after a button must
        // still count when the button is asked for its tint.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            switch (c)
            {
                case UiRect r when !root: rect = r; break;
                case UiGroup g:
                    // Opacity multiplies down the tree: 0.5 inside 0.5 leaves 0.25. It is clamped
                    // here because the field can be set without going through the property.
                    tint = tint.WithAlpha(tint.A * Math.Clamp(g.opacity, 0f, 1f));
                    interactable &= g.interactable;
                    blocks &= g.blocksPointer;
                    break;
                case UiLayout l: layout = l; break;
                case WorldFollower f when !root: follower = f; break;
                case UiVisual v:
                    visual = true;
                    catches |= v.catchesPointer;
                    break;
            }
            if (c is IUiTint) tinted = true;
            if (c is IClickReceiver or IPressReceiver or IDragReceiver or IHoverReceiver) receives = true;
        }

        var box = parentBox;
        var toScreen = parentToScreen;
        if (rect != null)
        {
            // A false result drops this element and everything below it from this walk: no
            // placement, hit or drawing.
            if (follower != null && !follower.Follow(rect, parentBox, parentToScreen)) return;
            box = rect.Place(parentBox, parentToScreen);
            toScreen = rect.ToScreen;
        }
        if (tinted)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsLive && components[i] is IUiTint t) tint = UiColors.Multiply(tint, t.TintFor(interactable));
        }
        // Comes before the alpha test, so an element faded to zero still takes the pointer unless
        // a group clears blocks.
        if (blocks && (catches || receives)) canvas._hits.Add(new UiHit(o, box, toScreen));
        if (renderer != null && visual && tint.A > 0f)
        {
            renderer.Transform = toScreen;
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsLive && components[i] is UiVisual v) Draw(v, renderer, box, tint);
        }
        // Must run once this box is known and before the children are visited, because Place uses
        // up the slot given here.
        layout?.Arrange(box);

        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Find<UiCanvas>() != null) continue;
            Visit(canvas, child, box, toScreen, tint, interactable, blocks, renderer, root: false);
        }
    }

    /// <summary>A visual that throws is logged and switched off, like any failing drawer; the rest of the canvas still draws.</summary>
    private void Draw(UiVisual visual, IOverlayRenderer renderer, in UiBounds box, Color tint)
    {
        try
        {
            visual.DrawOnCanvas(renderer, box, tint);
        }
        catch (Exception e) when (!_stage.RethrowErrors)
        {
            Log.Write($"Error in {visual} during drawing, switched off: {e.GetType().Name}: {e.Message}");
            visual.Enabled = false;
        }
    }
}
