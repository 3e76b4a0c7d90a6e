using System.Numerics;
using Kiln.Hosting;
using Kiln.Scene;

namespace Kiln.Headless;

/// <summary>
/// A backend with no window and no sound: every frame lasts <see cref="Step"/> seconds, and input comes
/// from a script of actions, each due at a frame. Drawing walks the stage's drawers with a
/// <see cref="CountingRenderer"/>, so that drawing code runs (and fails) just as it would on screen.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<(long Frame, InputAction Action)> _script = new();
    private int _next;

    public HeadlessBackend(float step = 1f / 60f)
    {
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(step), step, "The fixed step must be positive.");
        Step = step;
    }

    public float Step { get; }

    /// <summary>Frames begun so far; the frame being begun is this plus one.</summary>
    public long FramesBegun { get; private set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Whether <see cref="Present"/> walks the drawers; off saves time in long runs.</summary>
    public bool DrawFrames { get; set; } = true;

    public CountingRenderer Renderer { get; } = new();

    /// <summary>Stands in for a gamepad's rumble: every pulse the stage sends is written down here.</summary>
    public PulseRecorder Rumble { get; } = new();

    public bool QuitRequested { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool IsMinimized { get; private set; }

    /// <summary>Scripts an action for the next frame that begins.</summary>
    public void Enqueue(InputAction action) => EnqueueAt(FramesBegun + 1, action);

    /// <summary>
    /// Scripts an action for frame <paramref name="frame"/> (the first frame is 1). Actions of one frame
    /// apply in the order they were scripted; one scripted for a frame already begun applies next frame.
    /// </summary>
    public void EnqueueAt(long frame, InputAction action)
    {
        int i = _script.Count;
        while (i > _next && _script[i - 1].Frame > frame) i--;
        _script.Insert(i, (frame, action));
    }

    public int PendingActions => _script.Count - _next;

    public float BeginFrame(Stage stage)
    {
        FramesBegun++;
        var input = stage.Input;
        input.BeginFrame();
        input.ScreenSize = ScreenSize;
        Rumble.Attach(stage);
        while (_next < _script.Count && _script[_next].Frame <= FramesBegun)
        {
            Apply(stage, _script[_next].Action);
            _next++;
        }
        if (_next == _script.Count && _next > 0)
        {
            _script.Clear();
            _next = 0;
        }
        return Step;
    }

    private void Apply(Stage stage, in InputAction action)
    {
        var input = stage.Input;
        switch (action.Kind)
        {
            case InputActionKind.KeyDown: input.SetKey(action.Key, true); break;
            case InputActionKind.KeyUp: input.SetKey(action.Key, false); break;
            case InputActionKind.Pointer: input.SetPointer(action.Value, action.Flag); break;
            case InputActionKind.Stick: input.SetGamepadStick(action.Value); break;
            case InputActionKind.PadButton: input.SetPadButton(action.Button, action.Flag); break;
            case InputActionKind.Focus: HasFocus = action.Flag; break;
            case InputActionKind.Minimize: IsMinimized = action.Flag; break;
            case InputActionKind.Close: QuitRequested = true; break;
        }
    }

    public void Present(Stage stage)
    {
        if (!DrawFrames) return;
        Renderer.ScreenSize = ScreenSize;
        Renderer.BeginFrame(stage.Drawing.View);
        stage.Drawing.DrawWorld(Renderer);
        stage.Drawing.DrawOverlay(Renderer);
        stage.Drawing.RecordFrame(Renderer.Tally);
    }

    public void RequestScreenshot(string path) => Log.Write($"Screenshots are unavailable headless; not saved: {path}");

    public void Dispose() { }
}
