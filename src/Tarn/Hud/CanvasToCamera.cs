using Kiln.Drawing;
using Kiln.Scene;

namespace Tarn.UI;

/// <summary>Keeps a label standing in the world parallel to the screen by turning it the camera's way.</summary>
public sealed class CanvasToCamera : Component, IAfterStep
{
    private Camera? _camera;

    protected override void WhenCreated() => _camera = Stage.Drawing.MainCamera;

    public void AfterStep()
    {
        if (_camera == null || _camera.IsDestroyed) _camera = Stage.Drawing.MainCamera;
        if (_camera == null) return;
        var forward = _camera.Object.Forward;
        if (Object.Forward != forward) Object.Rotation = Rotations.Look(forward, _camera.Object.Up);
    }
}
