/*
 * Wraps a stage, a headless backend and one joystick so that a test can script input and read the
 * axes after each frame. The input methods all go through Frame, so one call is one whole frame,
 * and pointer and key states last until a later call changes them.
 */
using System.Numerics;
using Kiln.Headless;
using Kiln.Input;
using Kiln.Scene;

namespace Kiln.Tests.Input;

/// <summary>A stage with a joystick, driven frame by frame through the headless backend as the host would.</summary>
internal sealed class StickRig
{
    public static readonly Vector2 Centre = new(640f, 360f);

    public StickRig(Vector2? screen = null)
    {
        Stage = new Stage { RethrowErrors = true };
        Backend = new HeadlessBackend { ScreenSize = screen ?? new Vector2(1280f, 720f) };
        Stick = Stage.CreateObject("Joystick").Add<Joystick>();
    }

    public Stage Stage { get; }

    public HeadlessBackend Backend { get; }

    public Joystick Stick { get; }

    public Vector2 Axes => new(Stick.Horizontal, Stick.Vertical);

    /// <summary>
    /// The actions must be queued before BeginFrame, which applies them to the input that RunFrame
    /// then reads.
    /// </summary>
    public void Frame(params InputAction[] actions)
    {
        for (int i = 0; i < actions.Length; i++) Backend.Enqueue(actions[i]);
        Backend.BeginFrame(Stage);
        Stage.RunFrame(Backend.Step);
    }

    public void Press(Vector2 at) => Frame(InputAction.Pointer(at, true));

    /// <summary>
    /// Sends the same action as Press; it is a drag only because the pointer is already down from
    /// an earlier frame.
    /// </summary>
    public void DragTo(Vector2 at) => Frame(InputAction.Pointer(at, true));

    /// <summary>
    /// Lets go at the last pointer position, so that the release does not add a move.
    /// </summary>
    public void Release() => Frame(InputAction.Pointer(Stage.Input.PointerPosition, false));

    /// <summary>
    /// Sends no KeyUp, so the keys stay held in later frames.
    /// </summary>
    public void Keys(params Key[] keys)
    {
        var actions = new InputAction[keys.Length];
        for (int i = 0; i < keys.Length; i++) actions[i] = InputAction.KeyDown(keys[i]);
        Frame(actions);
    }
}
