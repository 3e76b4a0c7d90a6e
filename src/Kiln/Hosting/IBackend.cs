using Kiln.Scene;

namespace Kiln.Hosting;

/// <summary>
/// What the host loop needs from a platform: the frame's input and time, the window's state, drawing
/// and screenshots. Only backends touch native code; the engine reaches them through this.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>
    /// Starts a frame: polls the platform, fills <see cref="Stage.Input"/> (after
    /// <see cref="Kiln.Input.InputState.BeginFrame"/>) and returns the seconds since the last frame.
    /// </summary>
    float BeginFrame(Stage stage);

    /// <summary>The user asked to quit through the platform, for example by closing the window.</summary>
    bool QuitRequested { get; }

    bool HasFocus { get; }

    bool IsMinimized { get; }

    /// <summary>Draws the stage's world and overlays, then shows the frame.</summary>
    void Present(Stage stage);

    /// <summary>Asks for the next presented frame to be written to <paramref name="path"/> as a PNG.</summary>
    void RequestScreenshot(string path);
}
