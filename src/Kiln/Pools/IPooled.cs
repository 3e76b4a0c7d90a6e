namespace Kiln.Pools;

/// <summary>A component told when its object is taken from a pool and when it is given back.</summary>
public interface IPooled
{
    void TakenFromPool();

    void ReturnedToPool();
}
