using Kiln.Scene;

namespace Kiln.Tweens;

/// <summary>Runs the stage's tweens once a frame, after routines.</summary>
public sealed partial class TweenRunner
{
    private readonly Stage _stage;

    internal TweenRunner(Stage stage) => _stage = stage;

    internal void Run(float delta) { }
}
