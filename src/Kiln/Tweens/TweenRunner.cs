using Kiln.Scene;

namespace Kiln.Tweens;

/// <summary>Runs the world's tweens once a frame, after routines.</summary>
public sealed partial class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    internal void Run(float delta) { }
}
