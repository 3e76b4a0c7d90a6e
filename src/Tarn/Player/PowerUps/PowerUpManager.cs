using System.Numerics;
using Kiln.Pools;
using Kiln.Scene;

namespace Tarn.Core.PowerUpSystem;

/// <summary>Throws power-up items into the world from a pool; the scene's components reach it through the level manager.</summary>
public sealed class PowerUpManager : Component
{
    private const float JumpHeight = 2f;
    private const float JumpSeconds = 0.5f;

    /// <summary>The items; built from <see cref="poolTemplate"/> at creation unless content hands one over.</summary>
    public ObjectPool? pool;

    public List<PowerUp> powerUps = new();

    /// <summary>The item the pool copies; it stands hidden in the scene.</summary>
    public SceneObject? poolTemplate;

    /// <summary>Copies made at creation, so that the first drops copy nothing.</summary>
    public int prewarmCount = 2;

    public ObjectPool Pool => pool
        ?? throw new InvalidOperationException($"The power-up manager '{Object.Name}' has neither a pool nor a poolTemplate to build one from.");

    protected override void WhenCreated()
    {
        if (pool != null || poolTemplate == null) return;
        poolTemplate.Hide();
        pool = new ObjectPool(poolTemplate, Object, whenFull: PoolFullPolicy.Grow);
        pool.Prewarm(prewarmCount);
    }

    /// <summary>Throws an item of <paramref name="powerUpType"/> out of <paramref name="point"/>, landing up to <paramref name="range"/> away on both ground axes.</summary>
    public PowerUpDropItem SpawnPowerUp(PowerUpType powerUpType, Vector3 point, Quaternion rot, float range)
    {
        var random = Stage.Random;
        float dx = random.Range(-range, range);
        float dz = random.Range(-range, range);
        var powerUp = PowerUpOf(powerUpType)
            ?? throw new InvalidOperationException($"The power-up manager '{Object.Name}' has no power-up of type {powerUpType}.");
        var obj = Pool.Take(point, rot);
        Stage.Tweens.Jump(obj, new Vector3(point.X + dx, point.Y, point.Z + dz), JumpHeight, 1, JumpSeconds);
        var item = obj.Find<PowerUpDropItem>()
            ?? throw new InvalidOperationException($"The items of '{Object.Name}' carry no {nameof(PowerUpDropItem)}.");
        item.Setup(powerUp);
        return item;
    }

    private PowerUp? PowerUpOf(PowerUpType type)
    {
        for (int i = 0; i < powerUps.Count; i++)
            if (powerUps[i] != null && powerUps[i].PowerUpType == type) return powerUps[i];
        return null;
    }
}
