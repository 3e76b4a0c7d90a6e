namespace Tarn.Combat;

/// <summary>
/// The kind of an enemy, which picks the pool it comes from. Its numbers differ from those of the body
/// wallets of the same names; the two meet only through <see cref="EnemyData"/>.
/// </summary>
public enum EnemyType
{
    /// <summary>Either kind, drawn with equal chance at spawn time.</summary>
    Random = 0,
    Enemy1 = 1,
    Enemy2 = 2,
}
