using Kiln.Scene;

namespace Tarn.World;

/// <summary>
/// Shows a buy gate's mat only where the player can stand on it, so that gates between two tiles that
/// are both still for sale do not litter the water.
/// </summary>
public sealed class GateMat : Component, IStep
{
    public SceneObject? mat;
    public float checkEvery = 0.25f;

    private float _untilCheck;

    protected override void WhenSwitchedOn() => _untilCheck = 0f;

    public void Step()
    {
        _untilCheck -= Stage.Time.Delta;
        if (_untilCheck > 0f || mat == null) return;
        _untilCheck = checkEvery;
        bool reachable = Stage.Navigation.IsWalkable(mat.Position);
        if (mat.ActiveSelf != reachable) mat.SetActive(reachable);
    }
}
