using Kiln.Scene;

namespace Tarn.World.SellSystem;

/// <summary>An object for sell that builds a copy of <see cref="objectToSpawn"/> whenever it turns active, also when it comes back bought in a later run.</summary>
public sealed class ForSellObjectSpawner : ForSellObject
{
    public SceneObject spawnPoint = null!;
    public SceneObject objectToSpawn = null!;

    protected override void ChangeState(ForSellState newState)
    {
        base.ChangeState(newState);
        if (newState != ForSellState.Active) return;
        var spawned = Copier.Copy(objectToSpawn, spawnPoint.Position, spawnPoint.Rotation, Object);
        // The template may stand hidden in the scene; the bought thing must show.
        spawned.Show();
    }
}
