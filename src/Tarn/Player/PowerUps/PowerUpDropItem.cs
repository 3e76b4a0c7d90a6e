using Kiln.Effects;
using Kiln.Pools;
using Kiln.Scene;

namespace Tarn.Core.PowerUpSystem;

/// <summary>A power-up lying in the world, showing its icon, until the player walks over it.</summary>
public sealed class PowerUpDropItem : Component, IPooled
{
    /// <summary>The tag of a power-up item's object, which the player's handler looks for.</summary>
    public const string PowerUpTag = "PowerUp";

    public ParticleEffect? particleImage;

    public PowerUp? PowerUp { get; private set; }

    public void Setup(PowerUp powerUp)
    {
        particleImage?.SetSprite(powerUp.Sprite);
        PowerUp = powerUp;
    }

    /// <summary>The player's handler collects the item itself; there is nothing for the item to do.</summary>
    public void Pick(PlayerPowerUpHandler player) { }

    public void TakenFromPool() { }

    // The landing jump must not go on moving the item while it waits in the pool.
    public void ReturnedToPool() => Stage.Tweens.StopAll(Object);
}
