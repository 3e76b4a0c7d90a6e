using System.Numerics;
using Kiln.Headless;
using Kiln.Input;
using Kiln.Scene;
using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>A stage with one canvas, run frame by frame through the headless backend with scripted pointer input.</summary>
internal sealed class UiRig
{
    public UiRig(Vector2? screen = null)
    {
        Stage = new Stage { RethrowErrors = true };
        Backend = new HeadlessBackend { ScreenSize = screen ?? new Vector2(1280f, 720f) };
        Canvas = Stage.CreateObject("Canvas").Add(new UiCanvas());
    }

    public Stage Stage { get; }

    public HeadlessBackend Backend { get; }

    public UiCanvas Canvas { get; }

    public SceneObject Root => Canvas.Object;

    /// <summary>A child element with a rectangle at a place of its parent.</summary>
    public static SceneObject Element(SceneObject parent, string name, UiRect rect)
    {
        var o = parent.CreateChild(name);
        o.Add(rect);
        return o;
    }

    /// <summary>A button over a plain picture, with its top left at <paramref name="corner"/> in canvas units.</summary>
    public static UiButton Button(SceneObject parent, string name, Vector2 corner, Vector2 size)
    {
        var o = Element(parent, name, UiRect.At(UiAlignment.TopLeft, corner, size));
        o.Add(new Picture());
        return o.Add(new UiButton());
    }

    public void Frame(params InputAction[] actions)
    {
        for (int i = 0; i < actions.Length; i++) Backend.Enqueue(actions[i]);
        Backend.BeginFrame(Stage);
        Stage.RunFrame(Backend.Step);
    }

    public void Press(Vector2 at) => Frame(InputAction.Pointer(at, true));

    public void MoveTo(Vector2 at) => Frame(InputAction.Pointer(at, true));

    public void Release(Vector2 at) => Frame(InputAction.Pointer(at, false));

    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Draws the stage's overlays into a recorder, as the backend would after the frame.</summary>
    public OverlayRecorder Draw()
    {
        var recorder = new OverlayRecorder { ScreenSize = Backend.ScreenSize };
        Stage.Drawing.DrawOverlay(recorder);
        return recorder;
    }

    /// <summary>Draws the stage's overlays into the given recorder and returns its calls.</summary>
    public List<OverlayRecorder.Call> Draw(OverlayRecorder recorder)
    {
        Stage.Drawing.DrawOverlay(recorder);
        return recorder.Calls;
    }
}
