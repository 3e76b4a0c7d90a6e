/*
 * Keys the manager's lookup of which boost to drop.
 */
namespace Tarn.Core.PowerUpSystem;

public enum PowerUpType
{
    /// <summary>
    /// Being zero, also the type of a boost left unset.
    /// </summary>
    Magnet = 0,
    Power = 1,
}
