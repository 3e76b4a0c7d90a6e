using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.UI;

/// <summary>
/// The canvases of one stage, laid out, drawn and given the pointer together, so that sort orders hold
/// across canvases. The drawing registry and the frame steps call each canvas; the first canvas that
/// became live (the one they call first) does the work for all of them and the others pass.
/// </summary>
internal sealed partial class UiScreen
{
    private static readonly ConditionalWeakTable<Stage, UiScreen> Screens = new();

    private readonly Stage _stage;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiCanvas> _sorted = new();
    private long _laidOutFrame = -1;

    private UiScreen(Stage stage) => _stage = stage;

    public static UiScreen Of(Stage stage) => Screens.GetValue(stage, static s => new UiScreen(s));

    private UiCanvas? Leader => _canvases.Count > 0 ? _canvases[0] : null;

    public void Add(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _laidOutFrame = -1;
    }

    public void Remove(UiCanvas canvas)
    {
        _canvases.Remove(canvas);
        _laidOutFrame = -1;
        if (_canvases.Count == 0) ForgetPointer();
    }

    public void StepFrom(UiCanvas canvas)
    {
        if (canvas != Leader) return;
        EnsureLaidOut();
        RoutePointer();
    }

    public void DrawFrom(UiCanvas canvas, IOverlayRenderer renderer)
    {
        if (canvas != Leader) return;
        SortCanvases();
        try
        {
            for (int i = 0; i < _sorted.Count; i++) LayOut(_sorted[i], renderer);
        }
        finally
        {
            renderer.Transform = Matrix3x2.Identity;
        }
        _laidOutFrame = _stage.Time.Frame;
    }

    /// <summary>Lays out every canvas once per frame, before the first question about what is where.</summary>
    public void EnsureLaidOut()
    {
        long frame = _stage.Time.Frame;
        if (_laidOutFrame == frame) return;
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++) LayOut(_sorted[i], null);
        _laidOutFrame = frame;
    }

    /// <summary>Back to front: by sort order, then in the order the canvases became live.</summary>
    private void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].sortOrder > c.sortOrder) at--;
            _sorted.Insert(at, c);
        }
    }

    /// <summary>The topmost element that takes the pointer at a screen point, over all canvases.</summary>
    private bool TopmostHit(Vector2 screenPoint, out UiHit hit, out UiCanvas canvas)
    {
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var c = _sorted[i];
            int h = c.TopHit(screenPoint);
            if (h < 0) continue;
            hit = c._hits[h];
            canvas = c;
            return true;
        }
        hit = default;
        canvas = null!;
        return false;
    }
}
